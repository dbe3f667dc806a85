using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A solid platform that acts on a bubble the moment the bubble's body starts touching it, and
/// squashes and bounces its picture when it does.
/// </summary>
public abstract class ContactZoneBehavior : Component
{
    private Transform? graphics;
    private JuicyBounce? graphicsBounce;

    /// <summary>The part of the picture that bounces.</summary>
    public Transform? Graphics
    {
        get => graphics;
        set => graphics = value;
    }

    /// <summary>The bounce of <see cref="Graphics"/>; each zone copy takes its own.</summary>
    public JuicyBounce? GraphicsBounce
    {
        get => graphicsBounce;
        set => graphicsBounce = value;
    }

    protected override void OnCreate()
    {
        graphicsBounce = graphicsBounce?.Clone() ?? CreateSquash();
        graphicsBounce.Initialise(graphics ?? Transform);
    }

    /// <summary>The platforms' squash: a quick flatten and widen that springs back to scale 1.</summary>
    public static JuicyBounce CreateSquash() => new()
    {
        BounceDuration = 0.3f,
        BounceScaleX = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 1.08f), new Keyframe(0.65f, 0.97f), new Keyframe(1f, 1f)),
        BounceScaleY = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.3f, 0.8f), new Keyframe(0.65f, 1.05f), new Keyframe(1f, 1f)),
    };

    /// <summary>Plays the picture's squash-and-bounce.</summary>
    public void Bounce()
    {
        if (Tween.Instance is not null)
        {
            graphicsBounce?.Bounce();
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact is not null && ZoneMath.BubbleOfContact(contact) is { } bubble)
        {
            OnBubbleContact(bubble);
        }
    }

    /// <summary>A bubble started touching the zone.</summary>
    protected abstract void OnBubbleContact(BubbleBehavior bubble);
}
