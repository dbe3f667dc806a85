using System.Numerics;
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Support;

/// <summary>The bubble's hooks as settable delegates; by default the aiming indicator's own and an icon that arrives at once.</summary>
public sealed class TestBubbleHooks : IBubbleHooks
{
    public Action<BubbleBehavior> OnBubblePoped { get; set; } = TrajectoryController.OnBubblePoped;

    public Action<BubbleData, Vector3, RequirementBehavior, Action> FlyIconToTarget { get; set; } = static (_, _, _, onArrived) => onArrived();

    /// <summary>A new set plugged into the current session.</summary>
    public static TestBubbleHooks Plug()
    {
        var hooks = new TestBubbleHooks();
        GameSession.Current.SetHook<IBubbleHooks>(hooks);
        return hooks;
    }

    void IBubbleHooks.OnBubblePoped(BubbleBehavior bubble) => OnBubblePoped(bubble);

    void IBubbleHooks.FlyIconToTarget(BubbleData data, Vector3 from, RequirementBehavior target, Action onArrived) => FlyIconToTarget(data, from, target, onArrived);
}
