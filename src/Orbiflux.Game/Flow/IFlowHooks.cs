namespace Verdalis.Orbiflux;

/// <summary>
/// The game flow's calls into services that do not exist yet (particles, floating texts,
/// currencies, aiming, power-ups, tutorials, the level map, statistics, the back-end's
/// leaderboards and the attribution service). Every call does nothing by default; a service that
/// arrives plugs in an implementation with <see cref="GameSession.SetHook{T}"/>.
/// </summary>
public interface IFlowHooks : ISessionHook<IFlowHooks>
{
    /// <summary>The hooks of the current session.</summary>
    static IFlowHooks Current => GameSession.Current.Hook<IFlowHooks>();

    static IFlowHooks ISessionHook<IFlowHooks>.Default { get; } = new Nothing();

    void InitialiseParticles()
    {
    }

    void InitialiseFloatingTexts()
    {
    }

    void InitialiseCurrencies()
    {
    }

    void InitialiseTrajectory()
    {
    }

    void InitialisePowerUps()
    {
    }

    void InitialiseTutorials()
    {
    }

    /// <summary>Level map: rebuilds and shows the map around the player's level.</summary>
    void InitialiseMap()
    {
    }

    /// <summary>Level map: switched off while a level is played.</summary>
    void DisableMap()
    {
    }

    /// <summary>Statistics: (level index, turns of a completion, unused, tries to add).</summary>
    void UpdateStatistic(int levelId, int turns, int unused, int tries)
    {
    }

    /// <summary>Back-end: the total leaderboard's value (the level number reached).</summary>
    void UpdateTotalLeaderboard(int value)
    {
    }

    void UpdateWeeklyLeaderboard()
    {
    }

    /// <summary>Back-end: leaderboard pages from a start position.</summary>
    void RequestTotoalLeaderboard(int startPosition)
    {
    }

    void RequestWeeklyLeaderboard(int startPosition)
    {
    }

    void RequestFastestMergerLeaderboard(int startPosition)
    {
    }

    void RequestSmartestMergerLeaderboard(int startPosition)
    {
    }

    /// <summary>Attribution service: started when the loading screen goes.</summary>
    void InitSDK(bool consent)
    {
    }

    private sealed class Nothing : IFlowHooks;
}
