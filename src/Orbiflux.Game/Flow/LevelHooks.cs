namespace Verdalis.Orbiflux;

/// <summary>
/// The level's calls into the game flow, screens, events, sounds, tutorials, power-ups and pair
/// hints. Until those systems exist each call is a replaceable delegate that does nothing;
/// a system that arrives sets its entry (and tests set them to watch the calls).
/// </summary>
public static class LevelHooks
{
    /// <summary>Game flow: the level was completed.</summary>
    public static Action OnLevelCompleted { get; set; } = Nothing;

    /// <summary>Game flow: the level was failed.</summary>
    public static Action OnLevelFailed { get; set; } = Nothing;

    /// <summary>Game flow: the level index of the event level being played.</summary>
    public static Func<int> EventLevel { get; set; } = static () => 0;

    /// <summary>Sound catalogue: plays a sound by its catalogue field ("winSound", "loseSound", ...).</summary>
    public static Action<string> PlaySound { get; set; } = NothingWith;

    /// <summary>Back-end: the fastest-merger leaderboard score.</summary>
    public static Action<int> UpdateFastestMergerLeaderboard { get; set; } = NothingWith;

    /// <summary>Back-end: the smartest-merger leaderboard score.</summary>
    public static Action<int> UpdateSmartestMergerLeaderboard { get; set; } = NothingWith;

    /// <summary>In-level screen: stops the event clock and gives the milliseconds since it started.</summary>
    public static Func<double> EventLevelComplete { get; set; } = static () => 0;

    /// <summary>Profile: marks the daily event of this type completed and saves the profile.</summary>
    public static Action<DailyeEventType> SetDailyEventCompleted { get; set; } = NothingWith;

    /// <summary>In-level screen: shown if needed, then told <c>OnLevelStarted(levelId)</c>.</summary>
    public static Action<int> OnLevelStarted { get; set; } = NothingWith;

    /// <summary>In-level screen: shows or hides the event timer.</summary>
    public static Action<bool> ShowTimer { get; set; } = NothingWith;

    /// <summary>In-level screen: starts the smartest-merger clock.</summary>
    public static Action SetStartTime { get; set; } = Nothing;

    /// <summary>Tutorials: starts the first-level tutorial unless it is finished.</summary>
    public static Action StartFirstLevelTutorial { get; set; } = Nothing;

    /// <summary>Tutorials: starts the trick-shot tutorial unless it is finished.</summary>
    public static Action StartTrickShotTutorial { get; set; } = Nothing;

    /// <summary>Tutorials: unloads the first-level and trick-shot tutorials when they are active.</summary>
    public static Action UnloadTutorials { get; set; } = Nothing;

    /// <summary>Power-ups: resets every power-up behaviour.</summary>
    public static Action ResetPowerUps { get; set; } = Nothing;

    /// <summary>Pair hint: shows the hint after the given seconds.</summary>
    public static Action<float> ActivatePairHintWithDelay { get; set; } = NothingWith;

    /// <summary>Pair hint: kills its pending delay and hides it.</summary>
    public static Action DisablePairHint { get; set; } = Nothing;

    /// <summary>Puts every entry back to doing nothing.</summary>
    public static void Reset()
    {
        OnLevelCompleted = Nothing;
        OnLevelFailed = Nothing;
        EventLevel = static () => 0;
        PlaySound = NothingWith;
        UpdateFastestMergerLeaderboard = NothingWith;
        UpdateSmartestMergerLeaderboard = NothingWith;
        EventLevelComplete = static () => 0;
        SetDailyEventCompleted = NothingWith;
        OnLevelStarted = NothingWith;
        ShowTimer = NothingWith;
        SetStartTime = Nothing;
        StartFirstLevelTutorial = Nothing;
        StartTrickShotTutorial = Nothing;
        UnloadTutorials = Nothing;
        ResetPowerUps = Nothing;
        ActivatePairHintWithDelay = NothingWith;
        DisablePairHint = Nothing;
    }

    private static void Nothing()
    {
    }

    private static void NothingWith<T>(T value)
    {
    }
}
