namespace Verdalis.Orbiflux;

/// <summary>
/// The level's calls into the game flow, screens, events, sounds, tutorials and power-ups. Sounds
/// go to the audio module, the power-up reset to the power-ups, a daily event's completion to the
/// profile, the tutorials to the tutorial controller and the event clock's calls to the level
/// screen by default; the other calls do nothing. A system that arrives plugs in an
/// implementation with <see cref="GameSession.SetHook{T}"/> (and tests plug in one that watches
/// the calls).
/// </summary>
public interface ILevelHooks : ISessionHook<ILevelHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static ILevelHooks Current => GameSession.Current.Hook<ILevelHooks>();

    static ILevelHooks ISessionHook<ILevelHooks>.Default { get; } = new Nothing();

    /// <summary>Game flow: the level was completed.</summary>
    void OnLevelCompleted()
    {
    }

    /// <summary>Game flow: the level was failed.</summary>
    void OnLevelFailed()
    {
    }

    /// <summary>Game flow: the level index of the event level being played.</summary>
    int EventLevel() => 0;

    /// <summary>Sound catalogue: plays a sound by its catalogue field ("winSound", "loseSound", ...).</summary>
    void PlaySound(string sound) => AudioController.PlaySound(sound);

    /// <summary>Back-end: the fastest-merger leaderboard score.</summary>
    void UpdateFastestMergerLeaderboard(int score) => BackendService.SignedIn?.UpdateFastestMergerLeaderboard(score);

    /// <summary>Back-end: the smartest-merger leaderboard score.</summary>
    void UpdateSmartestMergerLeaderboard(int score) => BackendService.SignedIn?.UpdateSmartestMergerLeaderboard(score);

    /// <summary>In-level screen: stops the event clock and gives the milliseconds since it started.</summary>
    double EventLevelComplete() => ILevelScreen.Current.EventLevelComplete();

    /// <summary>Profile: marks the daily event of this type completed and saves the profile.</summary>
    void SetDailyEventCompleted(DailyeEventType type) => AppController.SetDailyEventCompleted(type);

    /// <summary>In-level screen: shown if needed, then told <c>OnLevelStarted(levelId)</c>.</summary>
    void OnLevelStarted(int levelId)
    {
    }

    /// <summary>In-level screen: shows or hides the event timer.</summary>
    void ShowTimer(bool show) => ILevelScreen.Current.ShowTimer(show);

    /// <summary>In-level screen: starts the smartest-merger clock.</summary>
    void SetStartTime() => ILevelScreen.Current.SetStartTime();

    /// <summary>Tutorials: a new first-level tutorial, started unless it is finished.</summary>
    void StartFirstLevelTutorial() => TutorialController.StartLevelTutorial(new FirstLevelTutorial());

    /// <summary>Tutorials: a new trick-shot tutorial, started unless it is finished.</summary>
    void StartTrickShotTutorial() => TutorialController.StartLevelTutorial(new TrickshotMasterTutorial());

    /// <summary>Tutorials: unloads the first-level and trick-shot tutorials when they are active.</summary>
    void UnloadTutorials() => TutorialController.UnloadLevelTutorials();

    /// <summary>Power-ups: resets every power-up behaviour.</summary>
    void ResetPowerUps() => PUController.ResetBehaviors();

    private sealed class Nothing : ILevelHooks;
}
