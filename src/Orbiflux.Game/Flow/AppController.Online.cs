namespace Verdalis.Orbiflux;

/// <summary>The shared online state: start-up's hand-over flags, leaderboards, hall of fame.</summary>
public static partial class AppController
{
    /// <summary>Sign-in and the cloud profile arrived; start-up goes on.</summary>
    public static event Action LoadingComplete
    {
        add => O.loadingComplete += value;
        remove => O.loadingComplete -= value;
    }

    /// <summary>The platform's name as the version text starts with it.</summary>
    public static string Platform =>
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : OperatingSystem.IsLinux() ? "linux" : "desktop";

    /// <summary>The back-end profile (country, display name) is being fetched.</summary>
    public static bool LoadingProfile
    {
        get => O.loadingProfile;
        set => O.loadingProfile = value;
    }

    /// <summary>The local profile or the cloud player data is being loaded.</summary>
    public static bool LoadingData
    {
        get => O.loadingData;
        set => O.loadingData = value;
    }

    /// <summary>Offline at start, or sign-in failed.</summary>
    public static bool LoadingError
    {
        get => O.loadingError;
        set => O.loadingError = value;
    }

    /// <summary>The back-end did not deliver the profile or the player data after its retry.</summary>
    public static bool BackendLoadingError
    {
        get => O.backendLoadingError;
        set => O.backendLoadingError = value;
    }

    /// <summary>Why start-up failed, in one line for the loading screen; empty while it has not.</summary>
    public static string ConnectionErrorReason
    {
        get => O.connectionErrorReason;
        set => O.connectionErrorReason = value;
    }

    /// <summary>Weekly-event leaderboards start-up still waits for.</summary>
    public static int EventsLoadingCount
    {
        get => O.eventsLoadingCount;
        set => O.eventsLoadingCount = value;
    }

    /// <summary>Copy of the save store's "isGameRated", taken at start-up.</summary>
    public static bool IsGameRated
    {
        get => O.isGameRated;
        set => O.isGameRated = value;
    }

    public static LeaderboardPageSet? LeaderBoardData => Pages(LeaderboardKind.Total);

    public static LeaderboardPageSet? WeeklyLeaderBoardData => Pages(LeaderboardKind.Weekly);

    public static LeaderboardPageSet? FastestMergerLeaderBoardData => Pages(LeaderboardKind.FastestMerger);

    public static LeaderboardPageSet? SmartestMergerLeaderBoardData => Pages(LeaderboardKind.SmartestMerger);

    public static LeaderboardEntry? TotalLeaderBoardPos => Position(LeaderboardKind.Total);

    public static LeaderboardEntry? WeeklyLeaderBoardPos => Position(LeaderboardKind.Weekly);

    public static LeaderboardEntry? FastestMergerLeaderBoardPos => Position(LeaderboardKind.FastestMerger);

    public static LeaderboardEntry? SmartestMergerLeaderBoardPos => Position(LeaderboardKind.SmartestMerger);

    public static HallOfFame? HallOfFame
    {
        get => O.hallOfFame;
        set => O.hallOfFame = value;
    }

    /// <summary>The stored page set of a board; null until its first answer.</summary>
    public static LeaderboardPageSet? Pages(LeaderboardKind kind) => O.pages[(int)kind];

    public static void SetPages(LeaderboardKind kind, LeaderboardPageSet? pages) => O.pages[(int)kind] = pages;

    /// <summary>The player's own entry on a board; null while unknown.</summary>
    public static LeaderboardEntry? Position(LeaderboardKind kind) => O.positions[(int)kind];

    public static void SetPosition(LeaderboardKind kind, LeaderboardEntry? entry) => O.positions[(int)kind] = entry;

    /// <summary>Tells the listeners that sign-in and the cloud profile arrived.</summary>
    public static void RaiseLoadingComplete() => O.loadingComplete?.Invoke();

    /// <summary>Forgets the hand-over flags of a start-up attempt, so a retry starts clean.</summary>
    public static void ResetStartupFlags()
    {
        var o = O;
        o.loadingProfile = false;
        o.loadingData = false;
        o.loadingError = false;
        o.backendLoadingError = false;
        o.connectionErrorReason = "";
        o.eventsLoadingCount = 0;
    }

    private static Online O => GameSession.Current.Get<State>().online;

    internal sealed class Online
    {
        internal Action? loadingComplete;
        internal bool loadingProfile;
        internal bool loadingData;
        internal bool loadingError;
        internal bool backendLoadingError;
        internal string connectionErrorReason = "";
        internal int eventsLoadingCount;
        internal bool isGameRated;
        internal HallOfFame? hallOfFame;
        internal LeaderboardPageSet?[] pages = new LeaderboardPageSet?[4];
        internal LeaderboardEntry?[] positions = new LeaderboardEntry?[4];
    }
}
