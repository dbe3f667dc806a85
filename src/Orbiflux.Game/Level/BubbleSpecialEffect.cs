using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A special effect attached to a bubble as a child object. Effects are applied by copying a
/// template (<see cref="ApplyEffect"/>). Here only what the board needs; ice, crates and cages
/// bring their own behaviour with the obstacles.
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

    public abstract Type EffectType { get; }

    /// <summary>Hit points a new copy starts with.</summary>
    public int Health { get; set; } = 1;

    public BubbleBehavior? LinkedBubble { get; private set; }

    /// <summary>Attaches a copy of this template to <paramref name="bubble"/>.</summary>
    public BubbleSpecialEffect ApplyEffect(BubbleBehavior bubble)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        var copy = SceneObject.Instantiate(this, bubble.Transform);
        copy.LinkedBubble = bubble;
        bubble.ApplyEffect(copy);
        return copy;
    }

    public virtual void OnCreated()
    {
    }

    public virtual void OnBubbleRemoved()
    {
    }

    public virtual void OnBubbleCollided(BubbleBehavior other)
    {
    }

    public virtual bool IsMergeAllowed() => false;

    /// <summary>The effect is taken off the bubble: it removes its own object.</summary>
    public virtual void OnBubbleDisabled()
    {
        LinkedBubble = null;
        SceneObject.Destroy(SceneObject);
    }

    public virtual bool IsDragAllowed() => false;

    public virtual bool IsBubbleActive() => true;
}
