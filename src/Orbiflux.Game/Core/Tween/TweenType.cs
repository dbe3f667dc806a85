namespace Verdalis;

/// <summary>The loop a tween case runs in.</summary>
public enum TweenType
{
    /// <summary>Once a frame, after the per-frame callbacks and routines; the only loop that honours delays.</summary>
    Update = 0,

    /// <summary>Once every physics step, before the step is simulated.</summary>
    Fixed = 1,

    /// <summary>Once a frame, after the late-frame callbacks.</summary>
    Late = 2,
}
