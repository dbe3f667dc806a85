namespace Verdalis;

/// <summary>
/// Named particle effects. Until the registry with its pooled effect templates is built, playing
/// an effect shows nothing: it reports the name through <see cref="OnParticlePlayed"/> and hands
/// back one reused case, so callers can chain their settings and tests can read them.
/// </summary>
public static class ParticlesController
{
    public static event Action<ParticleCase> OnParticlePlayed
    {
        add => S.onParticlePlayed += value;
        remove => S.onParticlePlayed -= value;
    }

    /// <summary>The case handed out by the latest <see cref="PlayParticle"/>.</summary>
    public static ParticleCase? LastCase
    {
        get => S.lastCase;
        private set => S.lastCase = value;
    }

    public static ParticleCase PlayParticle(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var state = S;
        state.sharedCase.Restart(name);
        state.lastCase = state.sharedCase;
        state.onParticlePlayed?.Invoke(state.sharedCase);
        return state.sharedCase;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the particles.</summary>
    internal sealed class State
    {
        internal Action<ParticleCase>? onParticlePlayed;
        internal readonly ParticleCase sharedCase = new();
        internal ParticleCase? lastCase;
    }
}
