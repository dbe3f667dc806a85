using System.Globalization;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Verdalis;

/// <summary>
/// Wires the game scene together and runs the level flow between the pages: initialises the
/// scene's services in a fixed order when the scene starts, then starts, completes, fails,
/// advances, replays and closes levels, keeping the save store's level index, the highest level
/// reached, statistics and leaderboards in step with the result. Event levels never move the
/// player's own level index.
/// </summary>
public sealed class GameController : Component
{
    private static GameController? instance;

    private FlowPages? uiController;
    private LevelController? levelController;

    /// <summary>The level index in play changed.</summary>
    public static event Action? OnLevelChanged;

    /// <summary>The level index of the weekly or daily event level being played.</summary>
    public static int EventLevel { get; set; }

    public static GameController? Instance => instance;

    public FlowPages? Pages => uiController;

    private static bool IsEventGame => AppController.IsWeeklyEventGame || AppController.IsDailyEventGame;

    protected override void OnCreate()
    {
        instance = this;
        uiController = Require<FlowPages>();
        levelController = Require<LevelController>();
        LevelHooks.OnLevelCompleted = OnLevelCompleted;
        LevelHooks.OnLevelFailed = OnLevelFailed;
        LevelHooks.EventLevel = static () => EventLevel;
    }

    protected override void OnFirstFrame() => InitialiseGame();

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            ResetState();
        }
    }

    /// <summary>Brings the scene's services up in their order, then lets the loading screen go.</summary>
    public void InitialiseGame()
    {
        uiController?.Initialise();
        FlowHooks.InitialiseParticles();
        FlowHooks.InitialiseFloatingTexts();
        FlowHooks.InitialiseCurrencies();
        FlowHooks.InitialiseTrajectory();
        FlowHooks.InitialisePowerUps();
        FlowHooks.InitialiseTutorials();
        uiController?.InitialisePages();
        uiController?.ShowPage(FlowPage.MainMenu);
        if (levelController is { ComboSettings: null })
        {
            levelController.ComboSettings = ComboDatabase.CreateDefault();
        }
        levelController?.Init();
        FlowHooks.InitialiseMap();
        GameLoading.MarkAsReadyToHide();
    }

    public static void OnLevelStart(int levelId)
    {
        var pages = instance?.uiController;
        pages?.HidePage(FlowPage.MainMenu);
        Log.Info("LEVEL STARTED = " + Text(levelId));
        if (IsEventGame)
        {
            EventLevel = levelId;
        }
        else
        {
            SaveController.LevelId = levelId;
            FlowHooks.UpdateStatistic(levelId, 0, 0, 1);
        }
        OnLevelChanged?.Invoke();
        LevelController.LoadLevel(levelId);
        pages?.ShowPage(FlowPage.Level);
        FlowHooks.DisableMap();
    }

    public static void OnLevelCompleted()
    {
        var pages = instance?.uiController;
        pages?.HidePage(FlowPage.Level);
        pages?.ShowPage(FlowPage.Complete);
        Log.Info("LEVEL = " + Text(SaveController.LevelId));
        Log.Info("LEVEL COMPLETE TURN = " + Text(LevelController.Turn));
        if (!IsEventGame)
        {
            var index = SaveController.LevelId;
            FlowHooks.UpdateTotalLeaderboard(index + 1);
            FlowHooks.UpdateWeeklyLeaderboard();
            FlowHooks.UpdateStatistic(index, LevelController.Turn, 0, 0);
            SaveController.LevelId = index + 1;
            // Inside the regular branch: an event level must leave the highest level reached alone.
            if (LevelController.MaxLevelReached < SaveController.LevelId)
            {
                LevelController.MaxLevelReached = SaveController.LevelId;
            }
        }
        AppController.CurrentLevel = SaveController.LevelId + 1;
        SaveController.ForceSave();
    }

    public static void NextLevel()
    {
        instance?.uiController?.HidePage(FlowPage.Complete);
        SaveController.MarkAsSaveIsRequired();
        var index = SaveController.LevelId;
        LevelController.LoadLevel(index);
        OnLevelChanged?.Invoke();
        instance?.uiController?.ShowPage(FlowPage.Level);
        Log.Info("NEXT LEVEL = " + Text(index));
        FlowHooks.UpdateStatistic(index, 0, 0, 1);
    }

    public static void OnLevelFailed()
    {
        var pages = instance?.uiController;
        pages?.HidePage(FlowPage.Level);
        pages?.ShowPage(FlowPage.Failed);
        Log.Info("LEVEL FAILED");
    }

    public static void ReplayLevel()
    {
        var pages = instance?.uiController;
        pages?.HidePage(FlowPage.Failed);
        pages?.ShowPage(FlowPage.Level);
        LevelController.LoadLevel(IsEventGame ? EventLevel : SaveController.LevelId);
        Log.Info("LEVEL REPLAY = " + Text(SaveController.LevelId));
        if (!AppController.IsWeeklyEventGame)
        {
            FlowHooks.UpdateStatistic(IsEventGame ? EventLevel : SaveController.LevelId, 0, 0, 1);
        }
    }

    public static void CloseLevel()
    {
        LevelController.CloseLevel();
        FlowHooks.InitialiseMap();
        var pages = instance?.uiController;
        pages?.HidePage(FlowPage.Level);
        pages?.HidePage(FlowPage.Complete);
        pages?.HidePage(FlowPage.Failed);
        pages?.ShowPage(FlowPage.MainMenu);
        Log.Info("LOAD MENU");

        AppController.WasDailyOrWeeklyEventGame = AppController.IsWeeklyEventGame || AppController.IsDailyEventGame;
        if (AppController.IsWeeklyEventGame)
        {
            AppController.IsWeeklyEventGame = false;
            if (AppController.WeeklyEventType == WeeklyEventType.SmartestMerger)
            {
                FlowHooks.RequestSmartestMergerLeaderboard(0);
            }
            else
            {
                FlowHooks.RequestFastestMergerLeaderboard(0);
            }
        }
        else if (!AppController.IsDailyEventGame)
        {
            FlowHooks.RequestTotoalLeaderboard(0);
            FlowHooks.RequestWeeklyLeaderboard(0);
        }
        else
        {
            AppController.IsDailyEventGame = false;
        }
    }

    /// <summary>The level-editing tools changed the level in play.</summary>
    public static void OnLevelManuallyChanged() => OnLevelChanged?.Invoke();

    private T? Require<T>()
        where T : class
    {
        var found = GetComponent<T>();
        if (found is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Scripts Holder doesn't have {0} script added to it", typeof(T).Name));
        }
        return found;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Back to the state of a fresh process, for tests that simulate a restart.</summary>
    internal static void ResetState()
    {
        if (instance is not null)
        {
            LevelHooks.OnLevelCompleted = static () => { };
            LevelHooks.OnLevelFailed = static () => { };
            LevelHooks.EventLevel = static () => 0;
        }
        instance = null;
        EventLevel = 0;
        OnLevelChanged = null;
    }
}
