namespace Verdalis.Orbiflux;

/// <summary>A shell of ice: the bubble cannot be moved or merged while it lasts.</summary>
public sealed class IceSpecialEffect : BubbleSpecialEffect
{
    public override Type EffectType => Type.Ice;

    public override bool IsBubbleActive() => false;
}
