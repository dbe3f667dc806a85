using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Launch controls tuning: drag length × <see cref="ControlsPower"/> is the launch
/// strength; the curve maps normalised strength to a factor.</summary>
public sealed class ControlsData(float controlsPower = 3f, AnimationCurve? controlsCurve = null)
{
    private static readonly ControlsData fallback = new();

    private readonly float controlsPower = controlsPower;
    private readonly AnimationCurve controlsCurve = controlsCurve ?? AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public static ControlsData? Instance
    {
        get => S.instance;
        set => S.instance = value;
    }

    public static float ControlsPower => (Instance ?? fallback).controlsPower;

    public static AnimationCurve ControlsCurve => (Instance ?? fallback).controlsCurve;

    public void Init() => Instance = this;

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the controls data.</summary>
    internal sealed class State
    {
        internal ControlsData? instance;
    }
}
