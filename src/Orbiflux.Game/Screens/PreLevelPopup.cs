using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The popup between the menu's Play and the level: the level's number and the dish it builds,
/// and Play, which starts the level. A regular level's life is spent two seconds after Play; a
/// daily event's level is marked failed in the profile until it is won. The menu opens it with
/// <see cref="OpenLevel"/>.
/// </summary>
public sealed class PreLevelPopup : PopupWindow, ILevelStartControl
{
    public const string LEVEL_FORMAT = "Level {0}";

    /// <summary>The title of a combo-master daily event, which has no level number of its own.</summary>
    public const string EVENT_LEVEL_TEXT = "Level";

    private bool wired;

    public TextLabel? LevelText { get; set; }

    /// <summary>The dish the level builds.</summary>
    public Image? ResultPreview { get; set; }

    public Button? PlayControl { get; set; }

    public Button? CloseControl { get; set; }

    public int LevelId { get; set; }

    /// <summary>The session's popup, once the pages are built.</summary>
    public static PreLevelPopup? Instance => S.instance is { IsAlive: true } popup ? popup : null;

    Button? ILevelStartControl.StartButton => PlayControl;

    public bool IsReadyToStart => IsOpened && !IsInTransaction;

    /// <summary>
    /// What a Play button of the menus calls: with no life left for a regular level the add-lives
    /// popup is offered instead; otherwise the popup opens for <paramref name="levelId"/>. Without
    /// a popup (a game with no screens) the level starts at once. Returns whether the popup (or the
    /// level) came up.
    /// </summary>
    public static bool OpenLevel(int levelId)
    {
        if (!AppController.IsDailyEventGame && LivesManager.IsStarted && LivesManager.Lives <= 0)
        {
            IAddLivesHooks.Current.OpenAddLivesPopup();
            return false;
        }
        if (Instance is not { } popup)
        {
            return GameController.PlayLevel(levelId);
        }
        popup.Show(levelId);
        return true;
    }

    /// <summary>"Level" in a combo-master daily event, else "Level {n}" with the level's number.</summary>
    public static string LevelTitle(int levelId) =>
        AppController.IsDailyEventGame && AppController.DailyeEventType == DailyeEventType.ComboMaster
            ? EVENT_LEVEL_TEXT
            : string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, levelId + 1);

    /// <summary>The dish picture of a level index: the nineteen pictures repeat in order.</summary>
    public static string DishPicture(int levelId) => LevelBehavior.RecipePictureName(levelId);

    protected override void OnCreate()
    {
        S.instance = this;
        Wire();
    }

    /// <summary>Esc closes the popup as the phone's back button would; Enter presses Play.</summary>
    protected override void OnFrame()
    {
        if (!IsReadyToStart)
        {
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            ClosePanel();
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            PlayControl?.Click();
        }
    }

    protected override void OnDestroyed()
    {
        if (S.instance == this)
        {
            S.instance = null;
        }
    }

    /// <summary>Binds the buttons once (the popup is built inactive).</summary>
    public void Wire()
    {
        if (wired)
        {
            return;
        }
        wired = true;
        S.instance = this;
        if (PlayControl is not null)
        {
            PlayControl.OnClick += PlayButton;
        }
        if (CloseControl is not null)
        {
            CloseControl.OnClick += ClosePanel;
        }
    }

    public void Show(int levelId)
    {
        Wire();
        LevelId = levelId;
        if (LevelText is not null)
        {
            LevelText.Text = LevelTitle(levelId);
        }
        if (ResultPreview is not null)
        {
            ResultPreview.Sprite = SpriteLibrary.Get(DishPicture(levelId));
        }
        Open();
    }

    /// <summary>Starts the level once, however often it is pressed while the popup is up.</summary>
    public void PlayButton()
    {
        if (!IsOpen)
        {
            return;
        }
        if (AppController.IsDailyEventGame)
        {
            DailyEvents.MarkStarted(AppController.DailyeEventType);
        }
        // The flow spends a regular level's life two seconds after the start.
        GameController.PlayLevel(LevelId);
        Close();
    }

    /// <summary>Closes without playing: an event level chosen for it is given up, so the next
    /// level played is the player's own.</summary>
    public void ClosePanel()
    {
        if (IsOpen)
        {
            CancelEventGame();
            Close();
        }
    }

    /// <summary>Leaves event mode: the next level played is the player's own.</summary>
    public static void CancelEventGame()
    {
        AppController.IsWeeklyEventGame = false;
        AppController.IsDailyEventGame = false;
    }

    protected override void OnClose()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        base.OnClose();
    }

    /// <summary>Builds the popup, inactive, over <see cref="ResultScreenParts.Page"/>: the title,
    /// the dish on a light plate, Play, and the cross that closes it.</summary>
    internal static PreLevelPopup Build(ResultScreenParts parts)
    {
        var kit = parts.Kit;
        var center = ResultScreenParts.Center;
        var (popup, frame, cross) = kit.Popup<PreLevelPopup>(parts.Page, "Pre-Level Popup", new Vector2(920f, 1250f), new Color(0.24f, 0.15f, 0.42f, 1f), new Color(0.95f, 0.35f, 0.35f, 1f));
        popup.LevelText = parts.Title(frame, "Level Text", 120f, new Vector2(0f, 490f), new Vector2(700f, 170f), ResultScreenParts.Gold);
        var plate = ScreenKit.Node(frame, "Dish", center, new Vector2(0f, 60f), new Vector2(680f, 620f), center);
        kit.Panel(plate, new Color(1f, 1f, 1f, 0.14f)).RaycastTarget = false;
        popup.ResultPreview = ScreenKit.Picture(plate, "Result Preview", null, center, Vector2.Zero, new Vector2(580f, 580f));
        var play = ScreenKit.Node(frame, "Play", center, new Vector2(0f, -440f), new Vector2(640f, 200f), center);
        popup.PlayControl = parts.PillButton(play, "Green", "Play", 96f).Button;
        popup.CloseControl = cross;
        popup.Wire();
        return popup;
    }

    private static State S => GameSession.Current.Get<State>();

    /// <summary>What one session keeps of the popup.</summary>
    internal sealed class State
    {
        internal PreLevelPopup? instance;
    }
}
