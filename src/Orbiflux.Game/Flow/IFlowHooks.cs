namespace Verdalis.Orbiflux;

/// <summary>
/// The game flow's calls into other services (particles, floating texts, power-ups and the
/// attribution service, which the defaults start, and the profile's statistics, which the default
/// updates; currencies, aiming, tutorials, the level map, the back-end's leaderboards). The other
/// calls do nothing by default; a service that
/// arrives plugs in an implementation with <see cref="GameSession.SetHook{T}"/>.
/// </summary>
public interface IFlowHooks : ISessionHook<IFlowHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static IFlowHooks Current => GameSession.Current.Hook<IFlowHooks>();

    static IFlowHooks ISessionHook<IFlowHooks>.Default { get; } = new Nothing();

    void InitialiseParticles() => SceneService<ParticlesController>()?.Initialise();

    void InitialiseFloatingTexts() => SceneService<FloatingTextController>()?.Inititalise();

    void InitialiseCurrencies()
    {
    }

    void InitialiseTrajectory()
    {
    }

    void InitialisePowerUps() => SceneService<PUController>()?.Initialise();

    void InitialiseTutorials() => SceneService<TutorialController>()?.Initialise();

    /// <summary>Level map: the menu's next-level number, hard marker and light.</summary>
    void InitialiseMap() => MapBehavior.Instance?.Init();

    /// <summary>Level map: switched off while a level is played.</summary>
    void DisableMap() => MapBehavior.Instance?.Disable();

    /// <summary>Statistics: (level index, turns of a completion, power-ups used, tries to add).</summary>
    void UpdateStatistic(int levelId, int turns, int bonuses, int tries) => AppController.UpdateStatistic(levelId, turns, bonuses, tries);

    /// <summary>Back-end: the total leaderboard's value (the level number reached); nothing is sent while signed out.</summary>
    void UpdateTotalLeaderboard(int value) => BackendService.SignedIn?.UpdateTotalLeaderboard(value);

    void UpdateWeeklyLeaderboard() => BackendService.SignedIn?.UpdateWeeklyLeaderboard();

    /// <summary>Back-end: leaderboard pages from a start position.</summary>
    void RequestTotoalLeaderboard(int startPosition) => BackendService.SignedIn?.RequestTotoalLeaderboard(startPosition);

    void RequestWeeklyLeaderboard(int startPosition) => BackendService.SignedIn?.RequestWeeklyLeaderboard(startPosition);

    void RequestFastestMergerLeaderboard(int startPosition) => BackendService.SignedIn?.RequestFastestMergerLeaderboard(startPosition);

    void RequestSmartestMergerLeaderboard(int startPosition) => BackendService.SignedIn?.RequestSmartestMergerLeaderboard(startPosition);

    /// <summary>Attribution service: started a second after the loading screen has finished.</summary>
    void InitSDK(bool consent) => AttributionService.InitSDK(AttributionService.LOADING_DELAY);

    /// <summary>The scene's component of a framework service, when the scene has one.</summary>
    private static T? SceneService<T>()
        where T : Verdalis.Engine.Component
    {
        var found = Verdalis.Engine.EngineContext.Current.Scenes.ActiveScene.FindAll<T>(includeInactive: true);
        return found.Count > 0 ? found[0] : null;
    }

    private sealed class Nothing : IFlowHooks;
}
