using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A shell of ice: the bubble is held still (its body kinematic), cannot be picked up, merged or
/// attracted, and cracks one hit point per bubble that hits it (never by another iced bubble).
/// At 0 hit points the shell breaks and the bubble is free again.
/// </summary>
public sealed class IceSpecialEffect : BubbleSpecialEffect
{
    public const string TEMPLATE_NAME = "Ice";
    public const string GRAPHICS_NAME = "Graphics";
    public const string SPRITE_PREFIX = "Effects/Ice_";
    public const string CRACK_PARTICLE = "Ice Crack";
    public const float FADE_DURATION = 0.4f;
    public const int SORTING_ORDER = 1;

    [NonCopied]
    private TweenCase? kinematicTweenCase;

    [NonCopied]
    private Action<float>? slowDownCallback;

    [NonCopied]
    private Action? slowDownCompleteCallback;

    public override Type EffectType => Type.Ice;

    /// <summary>The ice picture, hidden when the ice breaks.</summary>
    public SceneObject? GraphicsObject { get; set; }

    /// <summary>Shows the current crack sprite.</summary>
    public SpriteRenderer? IceSpriteRenderer { get; set; }

    /// <summary>Particle effect played at every hit.</summary>
    public string CrackParticleName { get; set; } = CRACK_PARTICLE;

    /// <summary>Whether a hit needs the hitting bubble to move at least <see cref="MinVelocity"/>.</summary>
    public bool UseVelocity { get; set; }

    public float MinVelocity { get; set; }

    /// <summary>Picture per remaining hit point, index = hit points − 1. Must not be empty.</summary>
    public Sprite?[] CrackSprites { get; set; } = [];

    public int CurrentHealth { get; private set; }

    /// <summary>True from attachment until the ice breaks.</summary>
    public bool IsIceActive { get; private set; }

    /// <summary>The ice template: a picture child showing the crack sprite per hit point from
    /// "Effects/Ice_1" up to the highest that exists (at least one is looked for).</summary>
    public static IceSpecialEffect CreateTemplate(int maxHealth = 3)
    {
        var root = SceneObject.CreateTemplate(TEMPLATE_NAME);
        var graphics = new SceneObject(GRAPHICS_NAME, root.Transform);
        var renderer = graphics.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = SORTING_ORDER;
        var effect = root.AddComponent<IceSpecialEffect>();
        effect.GraphicsObject = graphics;
        effect.IceSpriteRenderer = renderer;
        effect.CrackSprites = LoadSprites(SPRITE_PREFIX, maxHealth);
        renderer.Sprite = effect.CrackSprites.Length > 0 ? effect.CrackSprites[^1] : null;
        return effect;
    }

    /// <summary>The crack sprites "{prefix}1", "{prefix}2" … up to <paramref name="count"/>, stopping at the first missing.</summary>
    internal static Sprite?[] LoadSprites(string prefix, int count)
    {
        var list = new List<Sprite?>();
        for (var hp = 1; hp <= count; hp++)
        {
            var sprite = SpriteLibrary.Get(prefix + hp.ToString(CultureInfo.InvariantCulture));
            if (sprite is null)
            {
                break;
            }
            list.Add(sprite);
        }
        return [.. list];
    }

    public override void OnCreated()
    {
        IsIceActive = true;
        if (LinkedBubble is { } bubble)
        {
            if (bubble.RB is { } rb)
            {
                rb.IsKinematic = true;
                rb.Velocity = Vector2.Zero;
            }
            bubble.IsMagnetActive = false;
        }
        GraphicsObject?.SetActive(true);
        CurrentHealth = Health;
        if (CrackSprites.Length == 0)
        {
            if (!S.dataErrorLogged)
            {
                S.dataErrorLogged = true;
                Log.Error("[Ice Special Effect]: The ice has no crack sprites.");
            }
            return;
        }
        if (IceSpriteRenderer is { } renderer)
        {
            // A fresh shell always looks whole, whatever its hit points.
            renderer.Sprite = CrackSprites[^1];
        }
    }

    public override void OnBubbleCollided(BubbleBehavior other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsHitStrongEnough(other, UseVelocity, MinVelocity))
        {
            return;
        }
        if (other.SpecialEffect is null || other.SpecialEffect.EffectType != Type.Ice)
        {
            Hit();
            Vibration.Vibrate(VibrationIntensity.Light);
        }
    }

    /// <summary>Takes one hit point; at 0 the ice breaks and frees the bubble.</summary>
    public void Hit()
    {
        if (!IsIceActive)
        {
            return;
        }
        CurrentHealth--;
        AudioController.PlaySound(AudioController.Sounds.IceCrackSound);
        UpdateSpriteIce();
        ParticlesController.PlayParticle(CrackParticleName)?.SetPosition(Transform.Position);
        if (CurrentHealth > 0)
        {
            return;
        }
        kinematicTweenCase.KillActive();
        kinematicTweenCase = null;
        if (LinkedBubble is { } bubble)
        {
            if (bubble.RB is { } rb)
            {
                rb.IsKinematic = false;
            }
            bubble.IsMagnetActive = true;
        }
        GraphicsObject?.SetActive(false);
        IsIceActive = false;
        DisableEffect();
    }

    public override void OnBubbleRemoved() => DisableEffect();

    public override bool IsMergeAllowed() => !IsIceActive;

    /// <summary>The body stays kinematic when the ice goes without breaking: the bubble's own
    /// start-up makes it dynamic again when it is reused.</summary>
    public override void OnBubbleDisabled()
    {
        kinematicTweenCase.KillActive();
        kinematicTweenCase = null;
        GraphicsObject?.SetActive(false);
        base.OnBubbleDisabled();
    }

    public override bool IsDragAllowed() => false;

    public override bool IsBubbleActive() => !IsIceActive;

    /// <summary>The shell fades in from clear over 0.4 s.</summary>
    public void PlayFadeAnimation()
    {
        if (IceSpriteRenderer is not { } renderer)
        {
            return;
        }
        var c = renderer.Color;
        renderer.Color = new Color(c.R, c.G, c.B, 0f);
        if (Tween.Instance is null)
        {
            renderer.Color = new Color(c.R, c.G, c.B, 1f);
            return;
        }
        renderer.DOFade(1f, FADE_DURATION);
    }

    /// <summary>Pushes the frozen bubble with <paramref name="force"/>, slows it to a stop over
    /// <paramref name="delay"/> seconds and holds it still again.</summary>
    public void LaunchAndDisablePhysics(Vector2 force, float delay)
    {
        kinematicTweenCase.KillActive();
        kinematicTweenCase = null;
        if (LinkedBubble?.RB is not { } rb)
        {
            return;
        }
        rb.IsKinematic = false;
        rb.AddForce(force, ForceMode.Impulse);
        if (Tween.Instance is null)
        {
            rb.Velocity = Vector2.Zero;
            rb.IsKinematic = true;
            return;
        }
        slowDownCallback ??= SlowDown;
        slowDownCompleteCallback ??= EndSlowDown;
        kinematicTweenCase = Tween.DoFloat(1f, 0f, delay, slowDownCallback).OnComplete(slowDownCompleteCallback);
    }

    private void SlowDown(float factor)
    {
        if (LinkedBubble?.RB is { } rb)
        {
            rb.Velocity *= factor;
        }
    }

    private void EndSlowDown()
    {
        kinematicTweenCase = null;
        if (LinkedBubble?.RB is { } rb)
        {
            rb.IsKinematic = true;
        }
    }

    private void UpdateSpriteIce()
    {
        var index = CurrentHealth - 1;
        if (index >= 0 && index < CrackSprites.Length && IceSpriteRenderer is { } renderer)
        {
            renderer.Sprite = CrackSprites[index];
        }
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the ice effect.</summary>
    internal sealed class State
    {
        internal bool dataErrorLogged;
    }
}
