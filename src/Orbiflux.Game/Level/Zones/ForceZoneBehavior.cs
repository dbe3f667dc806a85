using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// What the force zones share: the bubbles inside the zone's trigger area, each listed once in
/// order of entry and dropped when it leaves (the engine reports a leave for a pooled or switched
/// off bubble too), and a push on all of them at every physics step.
/// </summary>
public abstract class ForceZoneBehavior : Component
{
    [NonCopied]
    private readonly List<BubbleBehavior> activeBubbles = [];

    public IReadOnlyList<BubbleBehavior> ActiveBubbles => activeBubbles;

    /// <summary>The bubbles inside, for the step's push.</summary>
    protected List<BubbleBehavior> Inside => activeBubbles;

    protected override void OnCreate() => activeBubbles.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        if (ZoneMath.BubbleOfTriggerCollider(other) is { } bubble)
        {
            Enter(bubble);
        }
    }

    /// <summary>Lists a bubble that came in; one already listed changes nothing.</summary>
    internal void Enter(BubbleBehavior bubble)
    {
        if (activeBubbles.Contains(bubble))
        {
            return;
        }
        activeBubbles.Add(bubble);
        OnBubbleEntered(bubble);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (ZoneMath.BubbleOfTriggerCollider(other) is { } bubble)
        {
            activeBubbles.Remove(bubble);
        }
    }

    protected override void OnFixedStep() => ApplyForces();

    /// <summary>A bubble was listed (not for one already inside).</summary>
    protected virtual void OnBubbleEntered(BubbleBehavior bubble)
    {
    }

    /// <summary>One physics step's push on every bubble inside, in order of entry.</summary>
    internal abstract void ApplyForces();
}
