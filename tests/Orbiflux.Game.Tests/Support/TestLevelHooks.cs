/*
 * Forwards level hook calls to delegate properties that a test can replace. Plug registers a new
 * instance with the current session; calls through ILevelHooks.Current then reach the explicit
 * implementations at the bottom, which read the property at the moment of the call. A delegate can
 * therefore be swapped after plugging, and an unset one does nothing or returns 0.
 */
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Support;

/// <summary>The level's hooks as settable delegates, so a test watches or answers the calls it cares about.</summary>
public sealed class TestLevelHooks : ILevelHooks
{
    public Action<string> PlaySound { get; set; } = static _ => { };

    public Action<int> UpdateFastestMergerLeaderboard { get; set; } = static _ => { };

    public Action<int> UpdateSmartestMergerLeaderboard { get; set; } = static _ => { };

    public Func<double> EventLevelComplete { get; set; } = static () => 0;

    public Action<DailyeEventType> SetDailyEventCompleted { get; set; } = static _ => { };

    public Action<bool> ShowTimer { get; set; } = static _ => { };

    public Action SetStartTime { get; set; } = static () => { };

    public Action StartFirstLevelTutorial { get; set; } = static () => { };

    public Action StartTrickShotTutorial { get; set; } = static () => { };

    public Action UnloadTutorials { get; set; } = static () => { };

    public Action ResetPowerUps { get; set; } = static () => { };

    /// <summary>A new set plugged into the current session.</summary>
    public static TestLevelHooks Plug()
    {
        var hooks = new TestLevelHooks();
        // The hook belongs to the session current at this moment, so a context created later needs
        // its own Plug.
        GameSession.Current.SetHook<ILevelHooks>(hooks);
        return hooks;
    }

    /// <summary>
    /// The explicit implementation lets method and property share a name: PlaySound(sound) here
    /// invokes the delegate, not this method. A hook without a forwarder, such as EventLevel, keeps
    /// the interface's default.
    /// </summary>
    void ILevelHooks.PlaySound(string sound) => PlaySound(sound);

    void ILevelHooks.UpdateFastestMergerLeaderboard(int score) => UpdateFastestMergerLeaderboard(score);

    void ILevelHooks.UpdateSmartestMergerLeaderboard(int score) => UpdateSmartestMergerLeaderboard(score);

    double ILevelHooks.EventLevelComplete() => EventLevelComplete();

    void ILevelHooks.SetDailyEventCompleted(DailyeEventType type) => SetDailyEventCompleted(type);

    void ILevelHooks.ShowTimer(bool show) => ShowTimer(show);

    void ILevelHooks.SetStartTime() => SetStartTime();

    void ILevelHooks.StartFirstLevelTutorial() => StartFirstLevelTutorial();

    void ILevelHooks.StartTrickShotTutorial() => StartTrickShotTutorial();

    void ILevelHooks.UnloadTutorials() => UnloadTutorials();

    void ILevelHooks.ResetPowerUps() => ResetPowerUps();
}
