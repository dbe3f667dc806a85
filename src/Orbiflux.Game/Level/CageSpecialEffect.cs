namespace Verdalis.Orbiflux;

/// <summary>The hold of a cage on a swallowed bubble.</summary>
public sealed class CageSpecialEffect : BubbleSpecialEffect
{
    public override Type EffectType => Type.Cage;

    public override bool IsBubbleActive() => false;
}
