namespace Verdalis.Orbiflux;

/// <summary>
/// The game flow's calls into services that do not exist yet (particles, floating texts,
/// currencies, aiming, power-ups, tutorials, the level map, statistics, the back-end's
/// leaderboards and the attribution service). Each entry is a replaceable delegate that does
/// nothing; a service that arrives sets its entry, and tests set them to watch the calls.
/// </summary>
public static class FlowHooks
{
    public static Action InitialiseParticles { get; set; } = Nothing;

    public static Action InitialiseFloatingTexts { get; set; } = Nothing;

    public static Action InitialiseCurrencies { get; set; } = Nothing;

    public static Action InitialiseTrajectory { get; set; } = Nothing;

    public static Action InitialisePowerUps { get; set; } = Nothing;

    public static Action InitialiseTutorials { get; set; } = Nothing;

    /// <summary>Level map: rebuilds and shows the map around the player's level.</summary>
    public static Action InitialiseMap { get; set; } = Nothing;

    /// <summary>Level map: switched off while a level is played.</summary>
    public static Action DisableMap { get; set; } = Nothing;

    /// <summary>Statistics: (level index, turns of a completion, unused, tries to add).</summary>
    public static Action<int, int, int, int> UpdateStatistic { get; set; } = static (_, _, _, _) => { };

    /// <summary>Back-end: the total leaderboard's value (the level number reached).</summary>
    public static Action<int> UpdateTotalLeaderboard { get; set; } = NothingWith;

    public static Action UpdateWeeklyLeaderboard { get; set; } = Nothing;

    /// <summary>Back-end: leaderboard pages from a start position.</summary>
    public static Action<int> RequestTotoalLeaderboard { get; set; } = NothingWith;

    public static Action<int> RequestWeeklyLeaderboard { get; set; } = NothingWith;

    public static Action<int> RequestFastestMergerLeaderboard { get; set; } = NothingWith;

    public static Action<int> RequestSmartestMergerLeaderboard { get; set; } = NothingWith;

    /// <summary>Attribution service: started when the loading screen goes.</summary>
    public static Action<bool> InitSDK { get; set; } = NothingWith;

    /// <summary>Puts every entry back to doing nothing.</summary>
    public static void Reset()
    {
        InitialiseParticles = Nothing;
        InitialiseFloatingTexts = Nothing;
        InitialiseCurrencies = Nothing;
        InitialiseTrajectory = Nothing;
        InitialisePowerUps = Nothing;
        InitialiseTutorials = Nothing;
        InitialiseMap = Nothing;
        DisableMap = Nothing;
        UpdateStatistic = static (_, _, _, _) => { };
        UpdateTotalLeaderboard = NothingWith;
        UpdateWeeklyLeaderboard = Nothing;
        RequestTotoalLeaderboard = NothingWith;
        RequestWeeklyLeaderboard = NothingWith;
        RequestFastestMergerLeaderboard = NothingWith;
        RequestSmartestMergerLeaderboard = NothingWith;
        InitSDK = NothingWith;
    }

    private static void Nothing()
    {
    }

    private static void NothingWith<T>(T value)
    {
    }
}
