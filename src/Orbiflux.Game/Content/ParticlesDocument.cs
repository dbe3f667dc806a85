namespace Verdalis.Orbiflux.Content;

/// <summary>The particle effects the game plays by name.</summary>
public sealed class ParticlesDocument
{
    public List<ParticleEffectData> Particles { get; set; } = [];
}
