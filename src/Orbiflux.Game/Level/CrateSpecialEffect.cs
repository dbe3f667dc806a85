namespace Verdalis.Orbiflux;

/// <summary>A crate around the bubble: it can be flung but not merged while it lasts.</summary>
public sealed class CrateSpecialEffect : BubbleSpecialEffect
{
    public override Type EffectType => Type.Crate;
}
