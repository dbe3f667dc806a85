using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A special effect attached to a bubble as a child object. Effects are never built from scratch:
/// the level controller keeps one template of each kind, and <see cref="ApplyEffect"/> on a
/// template attaches a copy (with the template's current <see cref="Health"/>). While attached,
/// the effect answers for its bubble whether it may merge, be picked up and have its damping
/// changed, and hears the bubbles that hit it.
/// </summary>
public abstract class BubbleSpecialEffect : Component
{
    public enum Type
    {
        Ice = 0,
        Crate = 1,
        Cage = 2,
        Rocket = 3,
    }

    /// <summary>Lower bound of a direction's length: anything shorter counts as no direction.</summary>
    protected const float MinLength = 1e-5f;

    public abstract Type EffectType { get; }

    /// <summary>Hit points a new copy starts with.</summary>
    public int Health { get; set; } = 1;

    public BubbleBehavior? LinkedBubble { get; private set; }

    /// <summary>Attaches a copy of this template to <paramref name="bubble"/>: a child at the
    /// bubble's centre, unrotated and unscaled, stored in the bubble (which drops its old effect).</summary>
    public BubbleSpecialEffect ApplyEffect(BubbleBehavior bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        var copy = SceneObject.Instantiate(this, bubble.Transform);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        copy.LinkedBubble = bubble;
        bubble.ApplyEffect(copy);
        return copy;
    }

    /// <summary>Takes the effect off its bubble, if the bubble is still there.</summary>
    public void DisableEffect()
    {
        if (LinkedBubble is { } bubble && SceneObject.Exists(bubble.SceneObject))
        {
            bubble.DisableEffect();
        }
    }

    /// <summary>Called once, right after the bubble stored the effect.</summary>
    public virtual void OnCreated()
    {
    }

    /// <summary>The bubble pops while the effect is attached.</summary>
    public virtual void OnBubbleRemoved()
    {
    }

    /// <summary>Another bubble began touching this one.</summary>
    public virtual void OnBubbleCollided(BubbleBehavior other)
    {
    }

    public virtual bool IsMergeAllowed() => false;

    /// <summary>The effect is taken off the bubble: it restores what it changed and removes its own object.</summary>
    public virtual void OnBubbleDisabled() => SceneObject.Destroy(SceneObject);

    /// <summary>Whether the board's damping transitions may change the bubble's linear damping.</summary>
    public virtual bool IsDragAllowed() => false;

    public virtual bool IsBubbleActive() => true;

    /// <summary>A hit counts unless speeds are checked and <paramref name="other"/> is slower than the least.</summary>
    protected static bool IsHitStrongEnough(BubbleBehavior other, bool useVelocity, float minVelocity) =>
        !useVelocity || (other.RB?.Velocity.Length() ?? 0f) >= minVelocity;
}
