using Verdalis.Engine;

namespace Verdalis;

/// <summary>Optional part of a particle template that is told when its effect starts and when it is put away.</summary>
public class ParticleBehaviour : Component
{
    public virtual void OnParticleActivated()
    {
    }

    public virtual void OnParticleDisabled()
    {
    }
}
