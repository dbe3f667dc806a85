using System.Collections;
using System.Globalization;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The registry of named particle effects. Playing an effect takes a copy of its template from
/// the effect's pool and starts it; a sweep every fifth frame hands finished effects back to
/// their pools. Every effect played is also reported through <see cref="OnParticlePlayed"/>.
/// </summary>
public sealed class ParticlesController : Component, ITextureSource
{
    public const int SWEEP_FRAMES = 5;

    /// <summary>The authored effects, registered by <see cref="Initialise"/>.</summary>
    public Particle[] Particles { get; set; } = [];

    public static ParticlesController? Instance => S.instance;

    public static event Action<ParticleCase> OnParticlePlayed
    {
        add => S.onParticlePlayed += value;
        remove => S.onParticlePlayed -= value;
    }

    /// <summary>The case handed out by the latest successful play.</summary>
    public static ParticleCase? LastCase => S.lastCase;

    public static IReadOnlyList<ParticleCase> ActiveParticles => S.activeParticles;

    public static int ActiveParticlesCount => S.activeParticlesCount;

    /// <summary>A controller on a new object with these effects, initialised.</summary>
    public static ParticlesController Create(Particle[] particles, string name = "Particles Controller")
    {
        ArgumentNullException.ThrowIfNull(particles);
        var controller = new SceneObject(name).AddComponent<ParticlesController>();
        controller.Particles = particles;
        controller.Initialise();
        return controller;
    }

    /// <summary>The effects' pictures, which are on templates until an effect first plays.</summary>
    public void PrepareTextures(RenderWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        foreach (var particle in Particles)
        {
            if (particle.ParticleTemplate is { } template)
            {
                world.PrepareTextures(template);
            }
        }
    }

    /// <summary>The key of an effect's name: the game's one stable string hash.</summary>
    public static int GetHash(string name) => SaveKeyHash.Compute(name);

    /// <summary>Becomes the registry, registers the authored effects and starts the sweep.</summary>
    public void Initialise()
    {
        var s = S;
        s.instance = this;
        s.registerParticles.Clear();
        s.activeParticles.Clear();
        s.activeParticlesCount = 0;
        PoolManagerSetup.EnsureInScene();
        foreach (var particle in Particles)
        {
            RegisterParticle(particle);
        }
        if (s.sweep is { IsDone: false })
        {
            StopRoutine(s.sweep);
        }
        s.sweep = SceneObject.ActiveInHierarchy ? StartRoutine(Sweep()) : null;
    }

    /// <summary>Adds an effect; its hash, or −1 (with an error line) when the name is taken.</summary>
    public static int RegisterParticle(Particle particle)
    {
        ArgumentNullException.ThrowIfNull(particle);
        var hash = GetHash(particle.ParticleName);
        var s = S;
        if (s.registerParticles.ContainsKey(hash))
        {
            Log.Error($"[Particle Controller]: Particle with name {particle.ParticleName} already register!");
            return -1;
        }
        particle.Initialise();
        s.registerParticles.Add(hash, particle);
        return hash;
    }

    public static int RegisterParticle(string name, SceneObject template) => RegisterParticle(new Particle(name, template));

    /// <summary>Starts the named effect; none (with an error line) when no effect has that name.</summary>
    public static ParticleCase? PlayParticle(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!S.registerParticles.TryGetValue(GetHash(name), out var particle))
        {
            Log.Error($"[Particles System]: Particle with type {name} is missing!");
            return null;
        }
        return Play(particle);
    }

    public static ParticleCase? PlayParticle(int hash)
    {
        if (!S.registerParticles.TryGetValue(hash, out var particle))
        {
            Log.Error("[Particles System]: Particle with hash " + hash.ToString(CultureInfo.InvariantCulture) + " is missing!");
            return null;
        }
        return Play(particle);
    }

    /// <summary>Puts every playing effect away at once, newest first.</summary>
    public static void ClearParticles()
    {
        var s = S;
        for (var i = s.activeParticles.Count - 1; i >= 0; i--)
        {
            Remove(s, i);
        }
    }

    /// <summary>One pass over the playing effects, newest first (also run by the routine every fifth frame).</summary>
    public static void SweepNow()
    {
        var s = S;
        var now = Time.GameTime;
        for (var i = s.activeParticles.Count - 1; i >= 0; i--)
        {
            var c = s.activeParticles[i];
            if (c.ParticleSystem is not { IsAlive: true } system)
            {
                s.activeParticles.RemoveAt(i);
                s.activeParticlesCount--;
                s.freeCases.Push(c);
                continue;
            }
            if (c.IsForceDisabled || (c.DisableTime >= 0f && now > c.DisableTime))
            {
                system.Stop();
            }
            if (!system.IsSystemAlive)
            {
                Remove(s, i);
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    private static ParticleCase? Play(Particle particle)
    {
        var s = S;
        var obj = particle.ParticlePool?.GetPooledObject(activate: true);
        var system = obj?.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (obj is null || system is null)
        {
            Log.Error($"[Particles System]: Particle {particle.ParticleName} has no particle system!");
            return null;
        }
        system.Play();
        var behaviour = particle.SpecialBehaviour ? obj.GetComponentInChildren<ParticleBehaviour>(includeInactive: true) : null;
        behaviour?.OnParticleActivated();
        var c = s.freeCases.Count > 0 ? s.freeCases.Pop() : new ParticleCase();
        c.Start(particle, system, behaviour);
        s.activeParticles.Add(c);
        s.activeParticlesCount++;
        s.lastCase = c;
        s.onParticlePlayed?.Invoke(c);
        return c;
    }

    private static void Remove(State s, int index)
    {
        var c = s.activeParticles[index];
        c.Disable();
        s.activeParticles.RemoveAt(index);
        s.activeParticlesCount--;
        s.freeCases.Push(c);
    }

    private IEnumerator Sweep()
    {
        while (true)
        {
            for (var i = 0; i < SWEEP_FRAMES; i++)
            {
                yield return null;
            }
            SweepNow();
        }
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the particles.</summary>
    internal sealed class State
    {
        internal ParticlesController? instance;
        internal Action<ParticleCase>? onParticlePlayed;
        internal readonly Dictionary<int, Particle> registerParticles = [];
        internal readonly List<ParticleCase> activeParticles = [];
        internal readonly Stack<ParticleCase> freeCases = new();
        internal int activeParticlesCount;
        internal ParticleCase? lastCase;
        internal Routine? sweep;
    }
}
