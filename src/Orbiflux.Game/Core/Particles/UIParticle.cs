/*
 * Draws a particle's random starting values once in Init, then moves, turns, scales and tints its
 * image a frame at a time in Tick. The owning system calls Init on each spawn, so a reused
 * instance starts afresh, and takes the particle off its list when Tick returns true. Age is
 * measured from the stored spawn time, while position and rotation build up from frame to frame.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>One sprite particle of an interface particle system, moved by its system every late frame.</summary>
public sealed class UIParticle : Component
{
    private Image? image;
    private float spawnTime;
    private float lifetime;
    private Color startColor;
    private Vector2 startSize;
    private Vector2 velocity;
    private Vector3 angularVelocity;

    public UIParticleSettings? Settings { get; private set; }

    public bool IsActive => SceneObject.ActiveSelf;

    public Sprite? Sprite
    {
        get => Image.Sprite;
        set => Image.Sprite = value;
    }

    public Vector2 Size
    {
        get => Image.RectTransform.SizeDelta;
        set => Image.RectTransform.SizeDelta = value;
    }

    public Vector2 AnchoredPosition
    {
        get => Image.RectTransform.AnchoredPosition;
        set => Image.RectTransform.AnchoredPosition = value;
    }

    public Vector3 EulerAngles
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    public Color Color
    {
        get => Image.Color;
        set => Image.Color = value;
    }

    public Vector2 Velocity => velocity;

    public float Lifetime => lifetime;

    public float SpawnTime => spawnTime;

    /// <summary>
    /// Looked up on first use and kept; an object without an Image gets one added.
    /// </summary>
    private Image Image => image ??= GetComponent<Image>() ?? SceneObject.AddComponent<Image>();

    /// <summary>Starts the particle <paramref name="headStart"/> seconds along its path from <paramref name="spawnPoint"/>.</summary>
    public void Init(UIParticleSettings settings, float headStart, Vector2 spawnPoint, Vector2 direction, CosmeticRandom random)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(random);
        Settings = settings;
        Sprite = settings.Sprite;
        // Back-dated so that the head start already counts as age and uses up part of the
        // lifetime.
        spawnTime = Time.GameTime - headStart;
        lifetime = Draw(settings.Lifetime, random);
        if (settings.Speed3d)
        {
            var v = settings.Speed3dValues.Random(random);
            velocity = new Vector2(v.X, v.Y);
        }
        else
        {
            // Rotates the direction counter-clockwise by the drawn angle: with direction (0, 1),
            // 90 degrees gives (-1, 0), so the particle flies left.
            var (sin, cos) = MathF.SinCos(Draw(settings.Angle, random) * (MathF.PI / 180f));
            velocity = new Vector2((direction.X * cos) - (direction.Y * sin), (direction.X * sin) + (direction.Y * cos)) * Draw(settings.Speed, random);
        }
        // A spawn point at the centre has no outward direction, so the velocity stays as drawn.
        if (spawnPoint.LengthSquared() >= 1e-10f)
        {
            // With d = (0, 1), f = (1, 0) and SpherizeDirection 0.5 the blend is (0.5, 0.5), so a
            // speed of 100 becomes about 71.
            var speed = velocity.Length();
            var d = Normalised(velocity);
            var f = Normalised(spawnPoint);
            // Not normalised again: a half-way blend flies slower, as authored effects expect.
            velocity = (d + ((f - d) * Math.Clamp(settings.SpherizeDirection, 0f, 1f))) * speed;
        }
        startColor = settings.StartDuoColor.Lerp(random.NextFloat());
        Color = settings.ColorOverLifetime ? startColor * settings.ColorOverLifetimeGradient.Lerp(0f) : startColor;
        angularVelocity = settings.RotationOverLifetime ? new Vector3(0f, 0f, Draw(settings.AngularSpeed, random)) : Vector3.Zero;
        EulerAngles = Vector3.Zero;
        AnchoredPosition = spawnPoint + (velocity * headStart);
        startSize = Vector2.One * Draw(settings.StartSize, random);
        Size = startSize;
    }

    /// <summary>Moves the particle by one frame; true when its life is over (nothing changed then).</summary>
    public bool Tick()
    {
        // A particle that was never given settings counts as finished, so its system drops it.
        if (Settings is not { } settings)
        {
            return true;
        }
        var age = Time.GameTime - spawnTime;
        if (age >= lifetime)
        {
            return true;
        }
        var dt = Time.DeltaTime;
        // Gravity goes into the velocity before the move, so this frame's step already uses the
        // new velocity.
        velocity += new Vector2(0f, -1f) * settings.GravityModifier * dt;
        AnchoredPosition += velocity * dt;
        EulerAngles += angularVelocity * dt;
        // Below 1 because of the age check above, which also keeps a zero lifetime from reaching
        // this division.
        var t = age / lifetime;
        // Scaled from the starting size, not the current one, so the curve's factors do not
        // compound over frames.
        Size = startSize * settings.ScaleCurve.Evaluate(t);
        if (settings.ColorOverLifetime)
        {
            Color = startColor * settings.ColorOverLifetimeGradient.Lerp(t);
        }
        return false;
    }

    private static float Draw(FloatRange range, CosmeticRandom random) => random.Range(range.Min, range.Max);

    /// <summary>
    /// Gives zero for a vector too short to have a usable direction, instead of dividing by almost
    /// nothing.
    /// </summary>
    private static Vector2 Normalised(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }
}
