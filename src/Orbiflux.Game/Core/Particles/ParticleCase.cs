using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// One playing particle effect, configured by chained calls. A case is handed out by
/// <see cref="ParticlesController.PlayParticle(string)"/> and belongs to the caller until the
/// controller's sweep finds the effect finished; the controller then reuses the case object.
/// </summary>
public sealed class ParticleCase
{
    public string Name => Particle?.ParticleName ?? "";

    public Particle? Particle { get; private set; }

    public ParticleSystem? ParticleSystem { get; private set; }

    public ParticleBehaviour? ParticleBehaviour { get; private set; }

    /// <summary>Where the effect was placed (world).</summary>
    public Vector3 Position { get; private set; }

    public Vector3 Scale { get; private set; } = Vector3.One;

    /// <summary>Game time at which the effect is told to stop; −1 for no limit.</summary>
    public float DisableTime { get; private set; } = -1f;

    public bool IsForceDisabled { get; private set; }

    private Transform? EffectTransform => ParticleSystem is { IsAlive: true } system ? system.Transform : null;

    public ParticleCase SetPosition(Vector3 position)
    {
        Position = position;
        if (EffectTransform is { } t)
        {
            t.Position = position;
        }
        return this;
    }

    public ParticleCase SetScale(Vector3 scale)
    {
        Scale = scale;
        if (EffectTransform is { } t)
        {
            t.LocalScale = scale;
        }
        return this;
    }

    public ParticleCase SetRotation(Quaternion rotation)
    {
        if (EffectTransform is { } t)
        {
            t.LocalRotation = rotation;
        }
        return this;
    }

    /// <summary>The effect is told to stop <paramref name="seconds"/> of game time from now.</summary>
    public ParticleCase SetDuration(float seconds)
    {
        DisableTime = Time.GameTime + seconds;
        return this;
    }

    /// <summary>Attaches the effect to a moving object at a local offset.</summary>
    public ParticleCase SetTarget(Transform parent, Vector3 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (EffectTransform is { } t)
        {
            t.SetParent(parent, keepWorld: false);
            t.LocalPosition = localPosition;
            Position = t.Position;
        }
        return this;
    }

    /// <summary>Ends the effect early: detached and stopped (its particles finish their lives unless told to clear).</summary>
    public void ForceDisable(ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting)
    {
        IsForceDisabled = true;
        if (EffectTransform is { } t)
        {
            t.SetParent(null);
        }
        ParticleSystem?.Stop(stopBehavior);
    }

    internal void Start(Particle particle, ParticleSystem system, ParticleBehaviour? behaviour)
    {
        Particle = particle;
        ParticleSystem = system;
        ParticleBehaviour = behaviour;
        Position = system.Transform.Position;
        Scale = system.Transform.LocalScale;
        DisableTime = -1f;
        IsForceDisabled = false;
    }

    /// <summary>Detaches, stops and deactivates the effect (which returns it to its pool).</summary>
    internal void Disable()
    {
        if (ParticleSystem is { IsAlive: true } system)
        {
            system.Transform.SetParent(null);
            system.Stop(ParticleStopBehavior.StopEmittingAndClear);
            system.SceneObject.SetActive(false);
        }
        if (Particle is { SpecialBehaviour: true })
        {
            ParticleBehaviour?.OnParticleDisabled();
        }
        Particle = null;
        ParticleSystem = null;
        ParticleBehaviour = null;
    }
}
