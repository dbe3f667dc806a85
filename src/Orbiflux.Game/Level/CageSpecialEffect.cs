using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The hold of a cage on a swallowed bubble: a marker that keeps the bubble from merging, being
/// picked up or damped by the board, and leads back to the cage that carries it.
/// </summary>
public sealed class CageSpecialEffect : BubbleSpecialEffect
{
    public const string TEMPLATE_NAME = "Cage";

    public override Type EffectType => Type.Cage;

    /// <summary>The cage that holds the bubble.</summary>
    public CageBehavior? CageBehavior { get; private set; }

    public static CageSpecialEffect CreateTemplate() => SceneObject.CreateTemplate(TEMPLATE_NAME).AddComponent<CageSpecialEffect>();

    public void LinkCageBehavior(CageBehavior? cage) => CageBehavior = cage;

    public override bool IsMergeAllowed() => false;

    public override bool IsDragAllowed() => false;

    public override bool IsBubbleActive() => true;
}
