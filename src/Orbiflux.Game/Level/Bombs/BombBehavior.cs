using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A round obstacle on the board. A bubble hitting it at <see cref="MinVelocity"/> or faster lights
/// its fuse; when the fuse has burnt down it throws the bubbles within <see cref="ExplosionDistance"/>
/// outwards, cracks their ice or crate once and makes their cage let go, then fades away and goes
/// back to its pool. The power-up's bombs light themselves through <see cref="ForceExplode"/>.
/// </summary>
public sealed class BombBehavior : Component
{
    public const float APPEARANCE_DURATION = 0.5f;
    public const string APPEARANCE_EASING = "BackOutLight";
    public const float FADE_DURATION = 0.2f;
    public const string BLAST_PARTICLE = "Bomb Blast";

    [NonCopied]
    private TweenCase? explosionTween;

    [NonCopied]
    private TweenCase? scaleTween;

    [NonCopied]
    private Action<float>? fuseStepCallback;

    [NonCopied]
    private Action<float>? fadeStepCallback;

    [NonCopied]
    private Action? detonateCallback;

    [NonCopied]
    private Action? fadeCompleteCallback;

    [NonCopied]
    private float opacity = 1f;

    [NonCopied]
    private float overlayValue;

    /// <summary>The part of the picture that bounces.</summary>
    public Transform? Graphics { get; set; }

    public SpriteRenderer? BombSpriteRenderer { get; set; }

    /// <summary>A white silhouette over the bomb; its opacity is the overlay value that brightens it.</summary>
    public SpriteRenderer? OverlaySpriteRenderer { get; set; }

    public ParticleSystem? FuseParticleSystem { get; set; }

    /// <summary>Impulse factor of the blast.</summary>
    public float ExplosionForce { get; set; }

    /// <summary>Radius of the blast.</summary>
    public float ExplosionDistance { get; set; }

    /// <summary>Fuse length in seconds at time factor 1.</summary>
    public float ExplosionDelay { get; set; } = 2f;

    /// <summary>Overlay strength over the fuse, for fuse progress 0 to 1.</summary>
    public AnimationCurve ExplosionAnimation { get; set; } = AnimationCurve.Constant(0f, 1f, 0f);

    /// <summary>Least speed of a bubble that lights the fuse.</summary>
    public float MinVelocity { get; set; }

    /// <summary>Squash-and-bounce of <see cref="Graphics"/>; each copy takes its own.</summary>
    public JuicyBounce? GraphicsBounce { get; set; }

    public string ParticleName { get; set; } = BLAST_PARTICLE;

    /// <summary>When set, the bomb stays on the board after its blast.</summary>
    public bool DevMode { get; set; }

    /// <summary>The fuse has been lit.</summary>
    public bool IsExploded { get; private set; }

    /// <summary>Factor on the fuse and fade durations of the current explosion.</summary>
    public float TimeMultiplier { get; private set; }

    public float OverlayValue => overlayValue;

    public float Opacity => opacity;

    protected override void OnCreate()
    {
        GraphicsBounce = GraphicsBounce?.Clone() ?? new JuicyBounce();
        GraphicsBounce.Initialise(Graphics ?? Transform);
        fuseStepCallback = t => SetOverlay(ExplosionAnimation.Evaluate(t));
        fadeStepCallback = SetOpacity;
        detonateCallback = Detonate;
        fadeCompleteCallback = OnFadeComplete;
    }

    protected override void OnActivate()
    {
        SetOpacity(1f);
        SetOverlay(0f);
        FuseParticleSystem?.Stop();
        FuseParticleSystem?.Clear();
        IsExploded = false;

        scaleTween.KillActive();
        scaleTween = null;
        if (Tween.Instance is null)
        {
            Transform.LocalScale = Vector3.One;
            return;
        }
        Transform.LocalScale = Vector3.Zero;
        var tween = Transform.DOScale(1f, APPEARANCE_DURATION);
        if (Ease.GetCustomEasingFunction(APPEARANCE_EASING) is { } easing)
        {
            tween.SetCustomEasing(easing);
        }
        else
        {
            tween.SetEasing(Ease.Type.BackOut);
        }
        scaleTween = tween;
    }

    protected override void OnDeactivate()
    {
        // A bomb cleared off the board mid-fuse must not go off later over the next board.
        explosionTween.KillActive();
        explosionTween = null;
        scaleTween.KillActive();
        scaleTween = null;
        FuseParticleSystem?.Stop();
    }

    protected override void OnDestroyed()
    {
        explosionTween.KillActive();
        explosionTween = null;
        scaleTween.KillActive();
        scaleTween = null;
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (contact is not null && contact.OtherObject.Tag == PhysicsHelper.TAG_BUBBLE)
        {
            OnBubbleHit(PhysicsHelper.HitSpeed(contact));
        }
    }

    /// <summary>A bubble touched the bomb at <paramref name="speed"/>: lights the fuse when fast enough.</summary>
    public void OnBubbleHit(float speed)
    {
        if (speed >= MinVelocity && !IsExploded)
        {
            IsExploded = true;
            TimeMultiplier = 1f;
            Explode();
        }
    }

    /// <summary>Lights the fuse now with <paramref name="timeMultiplier"/> on its length, unless it is already lit.</summary>
    public void ForceExplode(float timeMultiplier)
    {
        if (IsExploded)
        {
            return;
        }
        IsExploded = true;
        TimeMultiplier = timeMultiplier;
        Explode();
    }

    /// <summary>Plays the picture's squash-and-bounce.</summary>
    public void Bounce()
    {
        if (Tween.Instance is not null)
        {
            GraphicsBounce?.Bounce();
        }
    }

    private void Explode()
    {
        Bounce();
        Vibration.Vibrate(VibrationIntensity.Hard);
        AudioController.PlaySound(AudioController.Sounds.BombWickSound);
        SetOpacity(1f);
        SetOverlay(0f);
        FuseParticleSystem?.Play();

        explosionTween.KillActive();
        explosionTween = Tween.DoFloat(0f, 1f, ExplosionDelay * TimeMultiplier, fuseStepCallback!).OnComplete(detonateCallback!);
    }

    private void Detonate()
    {
        var position = Transform.Position.XY();
        Vibration.Vibrate(VibrationIntensity.Hard);
        ParticlesController.PlayParticle(ParticleName)?.SetPosition(Transform.Position);
        AudioController.PlaySound(AudioController.Sounds.BombExplosionSound);
        FuseParticleSystem?.Stop();

        if (LevelController.LevelBehavior is { } board)
        {
            board.ActivateMinDrag();
            var bubbles = board.GetBubbles();
            // The count is read afresh: bubbles a breaking crate drops are caught by the same blast.
            for (var i = 0; i < bubbles.Count; i++)
            {
                Blast(bubbles[i], position);
            }
        }

        Bounce();
        SetOverlay(1f);
        explosionTween = Tween.DoFloat(1f, 0f, FADE_DURATION * TimeMultiplier, fadeStepCallback!).OnComplete(fadeCompleteCallback!);
    }

    private void Blast(BubbleBehavior bubble, Vector2 position)
    {
        var offset = bubble.Transform.Position.XY() - position;
        var k = 1f - BlastFalloff(offset.Length(), ExplosionDistance);
        if (k <= 0f)
        {
            return;
        }
        // The offset is left unnormalised: the push is strongest halfway out and fades to nothing at the centre and the rim.
        bubble.RB?.AddForce(offset * (k * ExplosionForce), ForceMode.Impulse);

        switch (bubble.SpecialEffect)
        {
            case IceSpecialEffect ice:
                ice.Hit();
                break;
            case CrateSpecialEffect crate:
                crate.Hit();
                break;
            case CageSpecialEffect { CageBehavior: { } cage } when SceneObject.Exists(cage.SceneObject):
                var length = offset.Length();
                cage.Stun(length <= 1e-5f ? Vector2.Zero : offset / length);
                break;
        }
    }

    /// <summary>Distance over radius, limited to 0..1 (0 for a blast of no radius).</summary>
    public static float BlastFalloff(float distance, float radius) =>
        radius == 0f ? 0f : Math.Clamp(distance / radius, 0f, 1f);

    private void OnFadeComplete()
    {
        explosionTween = null;
        if (!DevMode)
        {
            SceneObject.SetActive(false);
        }
    }

    private void SetOpacity(float value)
    {
        opacity = value;
        ApplyColors();
    }

    private void SetOverlay(float value)
    {
        overlayValue = value;
        ApplyColors();
    }

    private void ApplyColors()
    {
        if (BombSpriteRenderer is { } bomb)
        {
            var c = bomb.Color;
            bomb.Color = new Color(c.R, c.G, c.B, opacity);
        }
        if (OverlaySpriteRenderer is { } overlay)
        {
            var c = overlay.Color;
            overlay.Color = new Color(c.R, c.G, c.B, Math.Clamp(overlayValue, 0f, 1f) * opacity);
        }
    }
}
