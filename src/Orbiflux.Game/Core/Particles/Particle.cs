using Verdalis.Engine;

namespace Verdalis;

/// <summary>One authored particle effect: its name as played, the template holding its particle
/// system, and the pool made for it when it is registered.</summary>
public sealed class Particle
{
    public Particle(string particleName, SceneObject? particleTemplate, bool specialBehaviour = false)
    {
        ParticleName = particleName;
        ParticleTemplate = particleTemplate;
        SpecialBehaviour = specialBehaviour;
    }

    public string ParticleName { get; }

    public SceneObject? ParticleTemplate { get; }

    /// <summary>The template carries a <see cref="ParticleBehaviour"/> to tell when it starts and ends.</summary>
    public bool SpecialBehaviour { get; }

    public Pool? ParticlePool { get; private set; }

    public bool IsInitialised { get; private set; }

    /// <summary>Makes the pool (named after the template, empty, growing) once.</summary>
    internal void Initialise()
    {
        if (IsInitialised || ParticleTemplate is null)
        {
            return;
        }
        IsInitialised = true;
        ParticlePool = PoolManager.AddPool(new PoolSettings(ParticleTemplate.Name, ParticleTemplate, 0, true));
    }
}
