using System.Collections;
using Verdalis.Engine;
using Verdalis.Orbiflux.Profile;

namespace Verdalis.Orbiflux;

/// <summary>
/// The start-up with sign-in and cloud sync. A chain of callbacks loads the store and the local
/// profile, checks the connection and signs in; a routine waits at least
/// <see cref="MIN_WAIT"/> seconds, then polls every <see cref="POLL"/> seconds for the cloud
/// profile, merges it with the local one, waits for the two event boards, saves once and loads
/// the game scene. A failure raises <see cref="AppController.ConnectionError"/> and stops until
/// <see cref="Retry"/>, which starts again from the connection check.
/// </summary>
public sealed class AppStartup : Component
{
    public const float MIN_WAIT = 2f;
    public const float POLL = 0.1f;
    public const float SIGN_IN_DELAY = 0.1f;
    public const string IS_GAME_RATED_KEY = "isGameRated";

    private Routine? routine;
    private BackendService? backend;
    private bool subscribed;
    private bool statisticSubscribed;

    /// <summary>Level index to start once the game scene is ready; null leaves the menu up.</summary>
    public int? StartLevelIndex { get; set; }

    /// <summary>The level page's view to open with the requested level (a developer option).</summary>
    public LevelScreenView StartView { get; set; }

    /// <summary>Start-up reached the game scene's loading.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The one running start-up of the session, for the loading screen's Retry.</summary>
    public static AppStartup? Current => GameSession.Current.Get<Holder>().instance;

    protected override void OnCreate()
    {
        GameSession.Current.Get<Holder>().instance = this;
        backend = BackendService.Instance;
        Log.Info("PATH = " + AppController.PlayerDataPath);
        AppController.Statistic = [];
    }

    protected override void OnFirstFrame() => ContinueInit();

    protected override void OnDestroyed()
    {
        var holder = GameSession.Current.Get<Holder>();
        if (holder.instance == this)
        {
            holder.instance = null;
        }
        Unsubscribe();
    }

    /// <summary>Starts again from the connection check after a failure; does nothing otherwise.</summary>
    public void Retry()
    {
        if (IsDone || routine is { IsDone: false })
        {
            return;
        }
        AppController.ResetStartupFlags();
        AppController.LoadingData = true;
        CheckConnection();
        routine = StartRoutine(DelayedLoad());
    }

    private void ContinueInit()
    {
        LoadProfileData();
        routine = StartRoutine(DelayedLoad());
    }

    private void LoadProfileData()
    {
        AppController.ResetStartupFlags();
        AppController.LoadingData = true;
        if (!SaveController.IsSaveLoaded)
        {
            SaveController.Initialise(false, false, -1);
        }
        SaveLoaded();
    }

    private void SaveLoaded()
    {
        if (AppController.Player is null)
        {
            AppController.LoadLocalProfile();
        }
        CheckConnection();
    }

    private void CheckConnection()
    {
        if (backend is null)
        {
            Offline();
            return;
        }
        backend.CheckConnection(reachable =>
        {
            if (reachable)
            {
                Tween.DelayedCall(SIGN_IN_DELAY, LoadBackend);
            }
            else
            {
                Offline();
            }
        });
    }

    private static void Offline()
    {
        AppController.ConnectionErrorReason = "No network: the back-end cannot be reached.";
        AppController.LoadingData = false;
        AppController.LoadingError = true;
    }

    private void LoadBackend()
    {
        var b = backend!;
        if (!subscribed)
        {
            b.FastestLeaderBoardLoaded += AppController.InitEventLevels;
            b.SmartestLeaderBoardLoaded += AppController.InitEventLevels;
            subscribed = true;
        }
        b.GuestAuthenticate(LoginResult);
    }

    private void LoginResult(BackendTransport.AuthAnswer? result)
    {
        if (result is null)
        {
            AppController.ConnectionErrorReason = "Sign-in refused by the back-end.";
            AppController.LoadingData = false;
            AppController.LoadingError = true;
            return;
        }
        var b = backend!;
        b.LoadProfile();
        b.RequestTotoalLeaderboard(0);
        b.RequestWeeklyLeaderboard(0);
    }

    private static bool Failed => AppController.LoadingError || AppController.BackendLoadingError;

    private IEnumerator DelayedLoad()
    {
        yield return new WaitForSeconds(MIN_WAIT);
        while (AppController.LoadingProfile || AppController.LoadingData)
        {
            yield return new WaitForSeconds(POLL);
            if (Failed)
            {
                break;
            }
        }
        if (Failed)
        {
            Log.Error("[Start-up]: " + AppController.ConnectionErrorReason);
            AppController.RaiseConnectionError();
            yield break;
        }
        AppController.RaiseLoadingComplete();
        var b = backend!;
        b.GetHallOfFame();
        MergeCloudProfile(b.Profile);
        if (!statisticSubscribed)
        {
            b.StatisticLoaded += AppController.OnStatisticLoaded;
            statisticSubscribed = true;
        }
        b.LoadStatistic();
        AppController.IsGameRated = SaveController.GetSaveObject<SimpleBoolSave>(IS_GAME_RATED_KEY)?.Value ?? false;
        var player = AppController.Player!;
        player.Country = b.Country;
        player.SoftwareVersion = AppController.GameVersion;
        if (player.Name == Player.DefaultName)
        {
            player.Name = Player.DefaultName + b.BackendId;
            b.UpdateDisplayName(player.Name, null);
        }
        if (string.IsNullOrEmpty(b.DisplayName))
        {
            b.UpdateDisplayName(player.Name!, null);
        }
        RepairOldRecord(player, GameClock.Now.Date);
        AppController.EventsLoadingCount = 2;
        b.RequestFastestMergerLeaderboard(0);
        b.RequestSmartestMergerLeaderboard(0);
        while (AppController.EventsLoadingCount != 0)
        {
            yield return new WaitForSeconds(POLL);
        }
        SaveController.ForceSave();
        IsDone = true;
        GameLoading.LoadGameScene(() => GameStartup.StartRequestedLevel(StartLevelIndex, StartView));
    }

    /// <summary>The higher <see cref="Player.Version"/> wins and the cloud copy wins a tie; the
    /// record kept becomes the store's working copy. An empty or unreadable cloud text keeps the
    /// local record and leaves the store alone.</summary>
    internal static void MergeCloudProfile(string cloudText)
    {
        if (string.IsNullOrEmpty(cloudText))
        {
            return;
        }
        if (PlayerJson.FromJson(cloudText) is not { } cloud)
        {
            Log.Error("[Start-up]: The cloud profile is not readable; the local one is kept.");
            return;
        }
        var local = AppController.Player!;
        var kept = cloud.Version >= local.Version ? new Player(cloud) : local;
        AppController.Player = kept;
        ProfileMirror.CopyToStore(kept);
    }

    /// <summary>Records written by older versions lack the daily reward list or the daily event lists.</summary>
    internal static void RepairOldRecord(Player player, DateTime today)
    {
        if (player.DailyRewardsData.Rewards is null)
        {
            player.DailyRewardsData = DailyRewardsData.CreatedDefault();
        }
        if (player.DailyeEventsData.Date is null)
        {
            player.DailyeEventsData = DailyeEventsData.ActiveFrom(today);
        }
    }

    private void Unsubscribe()
    {
        if (backend is null)
        {
            return;
        }
        backend.FastestLeaderBoardLoaded -= AppController.InitEventLevels;
        backend.SmartestLeaderBoardLoaded -= AppController.InitEventLevels;
        backend.StatisticLoaded -= AppController.OnStatisticLoaded;
    }

    internal sealed class Holder
    {
        internal AppStartup? instance;
    }
}
