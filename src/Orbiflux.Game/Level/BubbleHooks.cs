using System.Numerics;

namespace Verdalis.Orbiflux;

/// <summary>
/// The bubble's calls into the aiming indicator and the in-level screen, replaceable so tests can
/// watch them. The in-level screen sets the flight when it exists; until then an icon arrives at once.
/// </summary>
public static class BubbleHooks
{
    /// <summary>Aiming: a bubble merged or popped; ends the indicator when it was the aimed one.</summary>
    public static Action<BubbleBehavior> OnBubblePoped { get; set; } = TrajectoryController.OnBubblePoped;

    /// <summary>In-level screen: flies a bubble's icon from a world point to a target widget and
    /// runs the action when it arrives. The stand-in runs it at once.</summary>
    public static Action<BubbleData, Vector3, RequirementBehavior, Action> FlyIconToTarget { get; set; } = ArriveAtOnce;

    public static void Reset()
    {
        OnBubblePoped = TrajectoryController.OnBubblePoped;
        FlyIconToTarget = ArriveAtOnce;
    }

    internal static void ArriveAtOnce(BubbleData data, Vector3 from, RequirementBehavior target, Action onArrived) => onArrived();
}
