using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Particles simulated on the CPU and drawn as textured quads. Particles live in world space
/// from the point they were emitted (a system that follows a moving target leaves a trail).
/// A fixed-size pool holds them, so playing never allocates.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    [NonCopied]
    private Particle[] particles = [];

    [NonCopied]
    private int aliveCount;

    [NonCopied]
    private float playTime;

    [NonCopied]
    private float emitDebt;

    [NonCopied]
    private int[] burstsDone = [];

    [NonCopied]
    private uint rng;

    public Texture? Texture { get; set; }

    /// <summary>Seconds one cycle of emission lasts; a looping system starts again after it.</summary>
    public float Duration { get; set; } = 1f;

    public bool Looping { get; set; }

    public bool PlayOnActivate { get; set; }

    public int MaxParticles { get; set; } = 200;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }

    public ParticleBurst[] Bursts { get; set; } = [];

    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    public FloatRange StartSpeed { get; set; } = new(1f, 1f);

    /// <summary>Edge length in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = new(0f, 0f);

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularSpeed { get; set; } = new(0f, 0f);

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Particles start at a random point within this radius and fly outward from the centre.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Emission directions span this many degrees around <see cref="Direction"/> (360: all around).</summary>
    public float SpreadAngle { get; set; } = 360f;

    /// <summary>Degrees from +x of the middle emission direction.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>World units per second squared, downward.</summary>
    public float Gravity { get; set; }

    /// <summary>Size multiplier over the particle's life (0..1); null keeps the start size.</summary>
    public Func<float, float>? SizeOverLifetime { get; set; }

    /// <summary>Colour multiplier over the particle's life (0..1); null keeps the start colour.</summary>
    public Func<float, Color>? ColorOverLifetime { get; set; }

    /// <summary>When set, the system sits at this transform's position plus <see cref="FollowOffset"/>.</summary>
    public Transform? FollowTarget { get; set; }

    public Vector3 FollowOffset { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsSystemAlive => IsPlaying || aliveCount > 0;

    public int ParticleCount => aliveCount;

    public void Play()
    {
        EnsurePool();
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        Array.Clear(burstsDone);
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        IsPlaying = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
        {
            Clear();
        }
    }

    public void Clear() => aliveCount = 0;

    /// <summary>Emits <paramref name="count"/> particles at once (as many as fit in the pool).</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var origin = Transform.Position;
        for (var i = 0; i < count && aliveCount < particles.Length; i++)
        {
            Spawn(origin, 0f);
        }
    }

    /// <summary>Copies the live particles' positions (world, planar) into <paramref name="destination"/>; returns the count.</summary>
    public int GetPositions(Span<Vector2> destination)
    {
        var n = Math.Min(destination.Length, aliveCount);
        for (var i = 0; i < n; i++)
        {
            destination[i] = particles[i].Position;
        }
        return n;
    }

    protected override void OnCreate()
    {
        rng = (uint)(serial * 2654435761L) | 1u;
        EnsurePool();
    }

    protected override void OnActivate()
    {
        if (PlayOnActivate)
        {
            Play();
        }
    }

    protected override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (FollowTarget is { } target && target.SceneObject.IsAlive)
        {
            Transform.Position = target.Position + FollowOffset;
        }
        for (var i = 0; i < aliveCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--aliveCount];
                i--;
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularSpeed * dt;
        }
        if (!IsPlaying)
        {
            return;
        }
        var origin = Transform.Position;
        var before = playTime;
        playTime += dt;
        for (var b = 0; b < Bursts.Length && b < burstsDone.Length; b++)
        {
            var burst = Bursts[b];
            while (burstsDone[b] < burst.Cycles && playTime >= burst.Time + (burstsDone[b] * burst.Interval))
            {
                for (var k = 0; k < burst.Count && aliveCount < particles.Length; k++)
                {
                    Spawn(origin, 0f);
                }
                burstsDone[b]++;
            }
        }
        if (EmissionRate > 0f)
        {
            emitDebt += dt * EmissionRate;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                if (aliveCount < particles.Length)
                {
                    // Spread the frame's particles along it, so a slow frame does not clump them.
                    Spawn(origin, emitDebt / EmissionRate);
                }
            }
        }
        if (playTime >= Duration)
        {
            if (Looping)
            {
                playTime -= Duration;
                Array.Clear(burstsDone);
            }
            else if (before < Duration)
            {
                IsPlaying = false;
            }
        }
    }

    internal override void Emit(DrawList list)
    {
        if (aliveCount == 0)
        {
            return;
        }
        var texture = Texture;
        for (var i = 0; i < aliveCount; i++)
        {
            ref var p = ref particles[i];
            var t = p.Age / p.Lifetime;
            var size = p.Size * (SizeOverLifetime?.Invoke(t) ?? 1f);
            var color = p.Color * Color;
            if (ColorOverLifetime is { } over)
            {
                color *= over(t);
            }
            var half = size * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var ax = new Vector2(cos, sin) * half;
            var ay = new Vector2(-sin, cos) * half;
            var c = p.Position;
            list.AddQuad(texture, DrawSpace.World, c - ax + ay, c + ax + ay, c + ax - ay, c - ax - ay, Vector2.Zero, Vector2.One, DrawList.Pack(color));
        }
    }

    private void EnsurePool()
    {
        if (particles.Length != MaxParticles)
        {
            var old = particles;
            particles = new Particle[Math.Max(0, MaxParticles)];
            aliveCount = Math.Min(aliveCount, particles.Length);
            Array.Copy(old, particles, aliveCount);
        }
        if (burstsDone.Length != Bursts.Length)
        {
            burstsDone = new int[Bursts.Length];
        }
        if (rng == 0)
        {
            rng = (uint)(serial * 2654435761L) | 1u;
        }
    }

    private void Spawn(Vector3 origin, float headStart)
    {
        var angle = (Direction + ((Next() - 0.5f) * SpreadAngle)) * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(angle);
        var dir = new Vector2(cos, sin);
        var offset = ShapeRadius > 0f ? dir * (ShapeRadius * MathF.Sqrt(Next())) : Vector2.Zero;
        var speed = StartSpeed.Lerp(Next());
        ref var p = ref particles[aliveCount++];
        p.Velocity = dir * speed;
        p.Position = new Vector2(origin.X, origin.Y) + offset + (p.Velocity * headStart);
        p.Age = headStart;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(Next()));
        p.Size = StartSize.Lerp(Next());
        p.Rotation = StartRotation.Lerp(Next());
        p.AngularSpeed = AngularSpeed.Lerp(Next());
        p.Color = StartColor.Lerp(Next());
    }

    /// <summary>A float in 0..1 from the system's own generator (visual effects do not draw from the game's).</summary>
    private float Next()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Rotation;
        public float AngularSpeed;
        public Color Color;
    }
}
