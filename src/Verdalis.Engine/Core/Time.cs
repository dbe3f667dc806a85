namespace Verdalis.Engine;

/// <summary>The clocks of one engine context.</summary>
public sealed class TimeState
{
    /// <summary>Game time of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame's real delta is capped at this, so a stall cannot explode the step count.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Game time at the start of this frame (or of this physics step, inside one).</summary>
    public float GameTime { get; internal set; }

    public float FrameDelta { get; internal set; }

    public float UnscaledTime { get; internal set; }

    public float UnscaledDelta { get; internal set; }

    public double RealtimeSinceStartup { get; internal set; }

    public float FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public int FixedStepCount { get; internal set; }

    public int LateFrameCount { get; internal set; }

    internal bool InFixedStep { get; set; }

    internal float Accumulator { get; set; }
}

/// <summary>Static access to the current context's clocks, for game code.</summary>
public static class Time
{
    private static TimeState State => EngineContext.Current.Time;

    /// <summary>The frame's game-time delta; inside a physics step, the fixed step.</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.FrameDelta;

    public static float UnscaledDeltaTime => State.UnscaledDelta;

    /// <summary>Game time: stops while <see cref="TimeScale"/> is 0.</summary>
    public static float GameTime => State.InFixedStep ? State.FixedTime : State.GameTime;

    public static float UnscaledTime => State.UnscaledTime;

    public static double RealtimeSinceStartup => State.RealtimeSinceStartup;

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = Math.Max(0f, value);
    }

    /// <summary>Counts frames; incremented at the start of each frame's per-frame pass.</summary>
    public static int FrameCount => State.FrameCount;

    /// <summary>Counts physics steps; incremented at the start of each step.</summary>
    public static int FixedStepCount => State.FixedStepCount;

    /// <summary>Counts late passes; incremented at the start of each late pass.</summary>
    public static int LateFrameCount => State.LateFrameCount;

    public static bool InFixedStep => State.InFixedStep;
}
