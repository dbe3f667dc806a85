using System.Numerics;

namespace Verdalis.Orbiflux;

/// <summary>
/// The bubble's calls into the aiming indicator and the in-level screen. The in-level screen plugs
/// in the icon's flight when it exists; until then an icon arrives at once.
/// </summary>
public interface IBubbleHooks : ISessionHook<IBubbleHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static IBubbleHooks Current => GameSession.Current.Hook<IBubbleHooks>();

    static IBubbleHooks ISessionHook<IBubbleHooks>.Default { get; } = new Standard();

    /// <summary>Aiming: a bubble merged or popped; ends the indicator when it was the aimed one.</summary>
    void OnBubblePoped(BubbleBehavior bubble) => TrajectoryController.OnBubblePoped(bubble);

    /// <summary>In-level screen: flies a bubble's icon from a world point to a target widget and
    /// runs the action when it arrives. By default it arrives at once.</summary>
    void FlyIconToTarget(BubbleData data, Vector3 from, RequirementBehavior target, Action onArrived) => onArrived();

    private sealed class Standard : IBubbleHooks;
}
