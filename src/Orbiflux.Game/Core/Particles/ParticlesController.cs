namespace Verdalis;

/// <summary>
/// Named particle effects. Until the registry with its pooled effect templates is built, playing
/// an effect shows nothing: it reports the name through <see cref="OnParticlePlayed"/> and hands
/// back one reused case, so callers can chain their settings and tests can read them.
/// </summary>
public static class ParticlesController
{
    private static readonly ParticleCase sharedCase = new();

    public static event Action<ParticleCase>? OnParticlePlayed;

    /// <summary>The case handed out by the latest <see cref="PlayParticle"/>.</summary>
    public static ParticleCase? LastCase { get; private set; }

    public static ParticleCase PlayParticle(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        sharedCase.Restart(name);
        LastCase = sharedCase;
        OnParticlePlayed?.Invoke(sharedCase);
        return sharedCase;
    }

    /// <summary>Drops every listener and the last case (a test starts over).</summary>
    public static void ResetListeners()
    {
        OnParticlePlayed = null;
        LastCase = null;
    }
}
