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
    /// <summary>Seconds after Play before a regular level's life is spent.</summary>
    public const float LIFE_COST_DELAY = 2f;

    private FlowPages? uiController;
    private LevelController? levelController;
    private CurrenciesController? currenciesController;

    /// <summary>The level index in play changed.</summary>
    public static event Action OnLevelChanged
    {
        add => S.onLevelChanged += value;
        remove => S.onLevelChanged -= value;
    }

    /// <summary>The level index of the weekly or daily event level being played.</summary>
    public static int EventLevel
    {
        get => S.eventLevel;
        set => S.eventLevel = value;
    }

    public static GameController? Instance => S.instance;

    public FlowPages? Pages => uiController;

    private static bool IsEventGame => AppController.IsWeeklyEventGame || AppController.IsDailyEventGame;

    protected override void OnCreate()
    {
        S.instance = this;
        uiController = Require<FlowPages>();
        levelController = Require<LevelController>();
        currenciesController = Require<CurrenciesController>();
        LevelController.OnLevelCompleted += OnLevelCompleted;
        LevelController.OnLevelFailed += OnLevelFailed;
    }

    protected override void OnFirstFrame() => InitialiseGame();

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            ResetState();
        }
    }

    /// <summary>Brings the scene's services up in their order, then lets the loading screen go.</summary>
    public void InitialiseGame()
    {
        uiController?.Initialise();
        IFlowHooks.Current.InitialiseParticles();
        IFlowHooks.Current.InitialiseFloatingTexts();
        IFlowHooks.Current.InitialiseCurrencies();
        currenciesController?.Initialise();
        IFlowHooks.Current.InitialiseTrajectory();
        IFlowHooks.Current.InitialisePowerUps();
        IFlowHooks.Current.InitialiseTutorials();
        uiController?.InitialisePages();
        uiController?.ShowPage(FlowPage.MainMenu);
        levelController?.Init();
        IFlowHooks.Current.InitialiseMap();
        // The menu is first drawn in this frame, still under the opaque loading screen: asking for
        // every picture the scene has built (menu, pages, popups) here has them decoded before
        // that draw rather than during it, and leaves the first level and popups fewer to decode.
        var context = EngineContext.Current;
        RenderWorld.Of(context).PrepareTextures(context.Scenes);
        GameLoading.MarkAsReadyToHide();
    }

    /// <summary>
    /// What the player's Play does: a level other than a daily event costs a life, spent a moment
    /// after the level starts; with no life left the level does not start and the add-lives popup
    /// is offered instead. Returns whether the level started.
    /// </summary>
    public static bool PlayLevel(int levelId)
    {
        if (!AppController.IsDailyEventGame && LivesManager.IsStarted)
        {
            if (LivesManager.Lives <= 0)
            {
                IAddLivesHooks.Current.OpenAddLivesPopup();
                return false;
            }
            Tween.DelayedCall(LIFE_COST_DELAY, LivesManager.RemoveLife);
        }
        OnLevelStart(levelId);
        return true;
    }

    /// <summary>
    /// Try again after a failure: another life, or the add-lives popup when none is left. A daily
    /// event's retry is paid with an advert, not a life. Returns whether the level restarted.
    /// </summary>
    public static bool RetryLevel()
    {
        if (!AppController.IsDailyEventGame && LivesManager.IsStarted)
        {
            if (LivesManager.Lives <= 0)
            {
                IAddLivesHooks.Current.OpenAddLivesPopup();
                return false;
            }
            LivesManager.RemoveLife();
        }
        ReplayLevel();
        return true;
    }

    public static void OnLevelStart(int levelId)
    {
        // A level whose data is damaged is skipped for the next one that can be played.
        levelId = S.instance?.levelController?.LevelDatabase?.NextPlayable(levelId) ?? levelId;
        var pages = S.instance?.uiController;
        pages?.HidePage(FlowPage.MainMenu);
        Log.Info("LEVEL STARTED = " + Text(levelId));
        if (IsEventGame)
        {
            EventLevel = levelId;
        }
        else
        {
            SaveController.LevelId = levelId;
            IFlowHooks.Current.UpdateStatistic(levelId, 0, 0, 1);
        }
        S.onLevelChanged?.Invoke();
        LevelController.LoadLevel(levelId);
        pages?.ShowPage(FlowPage.Level);
        IFlowHooks.Current.DisableMap();
    }

    public static void OnLevelCompleted()
    {
        var pages = S.instance?.uiController;
        pages?.HidePage(FlowPage.Level);
        pages?.ShowPage(FlowPage.Complete);
        Log.Info("LEVEL = " + Text(SaveController.LevelId));
        Log.Info("LEVEL COMPLETE TURN = " + Text(LevelController.Turn));
        if (!IsEventGame)
        {
            var index = SaveController.LevelId;
            IFlowHooks.Current.UpdateTotalLeaderboard(index + 1);
            IFlowHooks.Current.UpdateWeeklyLeaderboard();
            IFlowHooks.Current.UpdateStatistic(index, LevelController.Turn, 0, 0);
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
        S.instance?.uiController?.HidePage(FlowPage.Complete);
        SaveController.MarkAsSaveIsRequired();
        var index = SaveController.LevelId;
        LevelController.LoadLevel(index);
        S.onLevelChanged?.Invoke();
        S.instance?.uiController?.ShowPage(FlowPage.Level);
        Log.Info("NEXT LEVEL = " + Text(index));
        IFlowHooks.Current.UpdateStatistic(index, 0, 0, 1);
    }

    public static void OnLevelFailed()
    {
        var pages = S.instance?.uiController;
        pages?.HidePage(FlowPage.Level);
        pages?.ShowPage(FlowPage.Failed);
        Log.Info("LEVEL FAILED");
    }

    public static void ReplayLevel()
    {
        var pages = S.instance?.uiController;
        pages?.HidePage(FlowPage.Failed);
        pages?.ShowPage(FlowPage.Level);
        LevelController.LoadLevel(IsEventGame ? EventLevel : SaveController.LevelId);
        Log.Info("LEVEL REPLAY = " + Text(SaveController.LevelId));
        // A daily event's retry counts as a try of the player's own level: event levels are never
        // counted under their own number.
        if (!AppController.IsWeeklyEventGame)
        {
            IFlowHooks.Current.UpdateStatistic(SaveController.LevelId, 0, 0, 1);
        }
    }

    public static void CloseLevel()
    {
        LevelController.CloseLevel();
        IFlowHooks.Current.InitialiseMap();
        var pages = S.instance?.uiController;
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
                IFlowHooks.Current.RequestSmartestMergerLeaderboard(0);
            }
            else
            {
                IFlowHooks.Current.RequestFastestMergerLeaderboard(0);
            }
        }
        else if (!AppController.IsDailyEventGame)
        {
            IFlowHooks.Current.RequestTotoalLeaderboard(0);
            IFlowHooks.Current.RequestWeeklyLeaderboard(0);
        }
        else
        {
            AppController.IsDailyEventGame = false;
        }
    }

    /// <summary>The level-editing tools changed the level in play.</summary>
    public static void OnLevelManuallyChanged() => S.onLevelChanged?.Invoke();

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

    /// <summary>Back to a fresh session's state (the service object is gone).</summary>
    private void ResetState()
    {
        LevelController.OnLevelCompleted -= OnLevelCompleted;
        LevelController.OnLevelFailed -= OnLevelFailed;
        GameSession.Current.Drop<State>();
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the game controller.</summary>
    internal sealed class State
    {
        internal GameController? instance;
        internal Action? onLevelChanged;
        internal int eventLevel;
    }
}
