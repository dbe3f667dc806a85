/*
 * Emits image particles on a rectangle and drives them from one late-frame pass. OnCreate turns
 * the settings into a spawn interval, burst schedules and a pool, so emission rate, bursts and
 * template must be set before it runs. Each late frame first ticks and removes old particles, then
 * may switch the object off, then emits continuous particles and due bursts through Spawn. The
 * times compared are game times, and a particle's lateness is passed on as its head start.
 */
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Sprite particles on an interface rectangle, without the engine's particle systems: continuous
/// emission and bursts, each particle given the head start its frame owed it, so a slow frame
/// does not clump them. The pool is sized when the system is created from the emission rate,
/// the bursts and the longest lifetime with a fifth to spare, so spawning rarely makes objects.
/// </summary>
public sealed class UIParticleSystem : Component
{
    [NonCopied]
    private readonly List<UIParticle> particles = [];

    [NonCopied]
    private readonly List<BurstData> burstsData = [];

    [NonCopied]
    private RuntimeGenericPool<UIParticle>? particlesPool;

    [NonCopied]
    private RectTransform? rectTransform;

    [NonCopied]
    private CosmeticRandom? random;

    /// <summary>
    /// Seconds between two continuous particles, not particles per second; infinity means no
    /// continuous emission. It is worked out only in OnCreate.
    /// </summary>
    [NonCopied]
    private float spawnRate = float.PositiveInfinity;

    /// <summary>
    /// Game time from which the next interval is counted; it lies in the future while a start delay
    /// runs.
    /// </summary>
    [NonCopied]
    private float lastSpawnTime;

    [NonCopied]
    private bool isInited;

    public UIParticleSettings Settings { get; set; } = new();

    public bool IsPlaying { get; set; }

    /// <summary>Switches the system's object off once its last particle is gone.</summary>
    public bool DisableWhenReady { get; set; }

    /// <summary>Live particles, in spawn order.</summary>
    public IReadOnlyList<UIParticle> Particles => particles;

    public IReadOnlyList<BurstData> BurstsData => burstsData;

    /// <summary>Instances the pool was made with.</summary>
    public int PoolSize { get; private set; }

    public bool IsInited => isInited;

    /// <summary>The pool size these settings ask for: live particles expected at once, at least 1.</summary>
    public static int ExpectedParticles(UIParticleSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var longest = settings.MaxLifetime;
        // The 1.2 is the spare fifth: a longest lifetime of 2 s at 4 per second gives 9.6, rounded
        // up to 10.
        var expected = settings.EmissionPerSecond >= 1 ? (int)MathF.Ceiling(longest * settings.EmissionPerSecond * 1.2f) : 0;
        foreach (var burst in settings.Bursts)
        {
            // Rounds of this burst that can overlap within one lifetime, capped by its loop count
            // unless that is negative. For 2 s, an interval of 0.5 and a count of 5, that is 4
            // rounds or 20 particles; a LoopsCount of 3 makes it 15.
            var repetitions = (int)MathF.Ceiling(longest / burst.Interval);
            if (burst.LoopsCount >= 0 && longest / burst.Interval > burst.LoopsCount)
            {
                repetitions = burst.LoopsCount;
            }
            expected += burst.Count * repetitions;
        }
        return Math.Max(1, expected);
    }

    protected override void OnCreate()
    {
        rectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        // The seed mixes the engine's seed with the name's length and the creation time in
        // milliseconds.
        random = new CosmeticRandom(unchecked(EngineContext.Current.Options.Seed ^ SceneObject.Name.Length ^ (int)(Time.GameTime * 1000f)));
        var settings = Settings;
        spawnRate = settings.EmissionPerSecond >= 1 ? 1f / settings.EmissionPerSecond : float.PositiveInfinity;
        var now = Time.GameTime;
        burstsData.Clear();
        foreach (var burst in settings.Bursts)
        {
            burstsData.Add(new BurstData(burst, now + burst.Delay));
        }
        PoolSize = ExpectedParticles(settings);
        particlesPool = new RuntimeGenericPool<UIParticle>(settings.UiParticleTemplate ?? DefaultTemplate(), PoolSize, rectTransform.Transform);
        lastSpawnTime = now + settings.StartDelay;
        particles.Clear();
        isInited = true;
    }

    protected override void OnActivate()
    {
        // Switching the object on again restarts the start delay and cancels a pending switch-off;
        // without PlayOnAwake both stay as they were.
        if (Settings.PlayOnAwake)
        {
            IsPlaying = true;
            DisableWhenReady = false;
            lastSpawnTime = Time.GameTime + Settings.StartDelay;
        }
    }

    protected override void OnLateFrame()
    {
        if (!isInited)
        {
            return;
        }
        // Runs before spawning, so a new particle is not ticked in the frame that made it; its
        // head start has already moved it.
        for (var i = 0; i < particles.Count; i++)
        {
            if (particles[i].Tick())
            {
                particles[i].SceneObject.SetActive(false);
                particles.RemoveAt(i);
                // The removal shifts the next particle into this index, which would otherwise be
                // skipped.
                i--;
            }
        }
        // Checked before emission, so with the flag set an empty system goes off even while
        // IsPlaying is true.
        if (particles.Count == 0 && DisableWhenReady)
        {
            SceneObject.SetActive(false);
            return;
        }
        var now = Time.GameTime;
        if (!IsPlaying)
        {
            // Keeps the clock current while stopped, so resuming does not release a backlog of
            // particles.
            lastSpawnTime = now;
            return;
        }
        if (Settings.EmissionPerSecond >= 1)
        {
            // Negative during a start delay, so nothing is emitted until one interval after the
            // delay ends.
            var elapsed = now - lastSpawnTime;
            if (elapsed >= spawnRate)
            {
                do
                {
                    // Subtracted first, so what remains is how late this particle is. At an
                    // interval of 0.1 with 0.25 elapsed, two particles get head starts of 0.15 and
                    // 0.05.
                    elapsed -= spawnRate;
                    Spawn(elapsed);
                }
                while (elapsed >= spawnRate);
                // Carries the unused remainder (0.05 in that case) into the next frame, which
                // keeps the average rate exact.
                lastSpawnTime = now - elapsed;
            }
        }
        foreach (var burst in burstsData)
        {
            if (!burst.IsActive)
            {
                break;
            }
            if (now < burst.TimeToSpawn)
            {
                continue;
            }
            // A burst fires at most one round per frame, and the whole round shares one head
            // start; an overdue round waits for a later frame.
            for (var k = 0; k < burst.BurstSettings.Count; k++)
            {
                Spawn(now - burst.TimeToSpawn);
            }
            burst.Counter++;
            if (burst.BurstSettings.LoopsCount >= 0 && burst.Counter >= burst.BurstSettings.LoopsCount)
            {
                burst.IsActive = false;
            }
            else
            {
                // Advances from the planned time rather than from now, so late frames do not make
                // the schedule drift.
                burst.TimeToSpawn += burst.BurstSettings.Interval;
            }
        }
    }

    /// <summary>
    /// Needs the pool and random source made in OnCreate; the isInited check in OnLateFrame ensures
    /// that.
    /// </summary>
    private void Spawn(float headStart)
    {
        var settings = Settings;
        var particle = particlesPool!.GetComponent();
        var rng = random!;
        var point = settings.SpawnShape switch
        {
            UIParticleSettings.Shape.Circle => InsideCircle(settings.CircleRadius, rng),
            UIParticleSettings.Shape.Rect => new Vector2(
                rng.Range(-settings.RectSize.X / 2f, settings.RectSize.X / 2f),
                rng.Range(-settings.RectSize.Y / 2f, settings.RectSize.Y / 2f)),
            _ => Vector2.Zero,
        };
        particle.Init(settings, headStart, point, Vector2.UnitY, rng);
        particles.Add(particle);
    }

    private static Vector2 InsideCircle(float radius, CosmeticRandom random)
    {
        // The square root keeps the points uniform over the disc's area, not crowded at its centre.
        var r = radius * MathF.Sqrt(random.NextFloat());
        // The angle is a second, independent draw. A first draw of 0.25 puts the point at half the
        // radius, the circle that encloses a quarter of the area.
        var (sin, cos) = MathF.SinCos(random.NextFloat() * 2f * MathF.PI);
        return new Vector2(cos * r, sin * r);
    }

    /// <summary>
    /// The Image sits on the same object as the UIParticle, where the particle looks for it.
    /// </summary>
    private static UIParticle DefaultTemplate()
    {
        var template = SceneObject.CreateTemplate("UI Particle");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>().RaycastTarget = false;
        return template.AddComponent<UIParticle>();
    }
}
