using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>How an interface particle system emits and animates its sprite particles.</summary>
public sealed class UIParticleSettings
{
    public enum Shape
    {
        Point = 0,
        Circle = 1,
        Rect = 2,
    }

    /// <summary>One particle's template; a plain image particle when unset.</summary>
    public UIParticle? UiParticleTemplate { get; set; }

    public Sprite? Sprite { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public float StartDelay { get; set; }

    public FloatRange StartSize { get; set; } = new(20f, 20f);

    public ColorRange StartDuoColor { get; set; } = Color.White;

    /// <summary>Interface units per second squared, downward.</summary>
    public float GravityModifier { get; set; }

    public Shape SpawnShape { get; set; }

    public float CircleRadius { get; set; }

    public Vector2 RectSize { get; set; }

    /// <summary>How far the flight direction turns towards the spawn point's direction (0..1).</summary>
    public float SpherizeDirection { get; set; }

    public FloatRange Lifetime { get; set; } = new(1f, 1f);

    public int EmissionPerSecond { get; set; }

    public BurstSettings[] Bursts { get; set; } = [];

    /// <summary>Degrees, counter-clockwise from straight up.</summary>
    public FloatRange Angle { get; set; }

    public bool Speed3d { get; set; }

    public FloatRange Speed { get; set; } = new(100f, 100f);

    public Vector3Range Speed3dValues { get; set; }

    /// <summary>Size factor over the particle's life (0..1).</summary>
    public AnimationCurve ScaleCurve { get; set; } = AnimationCurve.Constant(0f, 1f, 1f);

    public bool RotationOverLifetime { get; set; }

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularSpeed { get; set; }

    public bool ColorOverLifetime { get; set; }

    /// <summary>Colour factor over the particle's life, from its first colour to its second.</summary>
    public ColorRange ColorOverLifetimeGradient { get; set; } = Color.White;

    /// <summary>The longer of the two lifetimes, which sizes the pool.</summary>
    internal float MaxLifetime => MathF.Max(Lifetime.Min, Lifetime.Max);
}
