namespace Verdalis.Orbiflux;

/// <summary>A platform that pops any bubble touching it and gives the bubble's worth back to the
/// level's spawn queue as first-stage bubbles.</summary>
public sealed class SpikesZoneBehavior : ContactZoneBehavior
{
    /// <summary>Particle effect played where the bubble was.</summary>
    public string? ParticleName { get; set; }

    protected override void OnBubbleContact(BubbleBehavior bubble)
    {
        if (!bubble.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        var position = bubble.Transform.Position;
        var level = LevelController.Level;
        level?.AddBubbleToQueue(bubble.Data);
        if (bubble.IsMerging && bubble.MergingPartner is { } partner)
        {
            level?.AddBubbleToQueue(partner.Data);
            partner.Pop();
        }
        // Popping a merging partner takes this bubble along; popping it again would only repeat the sound.
        if (bubble.SceneObject.ActiveSelf)
        {
            bubble.Pop();
        }
        Bounce();
        if (!string.IsNullOrEmpty(ParticleName))
        {
            ParticlesController.PlayParticle(ParticleName)?.SetPosition(position);
        }
        LevelController.LevelBehavior?.OnBubblePopped(bubble);
    }
}
