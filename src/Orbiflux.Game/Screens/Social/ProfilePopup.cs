using Verdalis.Engine;
using Verdalis.Orbiflux.Content;

namespace Verdalis.Orbiflux;

/// <summary>
/// The profile page: the player's name (changed through the back-end, which may refuse it and
/// say why; the old name stays then), level, medals, places on the boards and in this week's
/// events, and the mastery levels with the way to the next. Its mastery rows are made on every
/// open and destroyed on close.
/// </summary>
public sealed class ProfilePopup : Component
{
    public const string NOT_AVAILABLE = "N/A";
    public const string LEVELS_TO_NEXT = " Levels to Next Mastery";
    public const string OFFLINE_NAME_TEXT = "The name can be changed only while online.";
    public const float OPEN_TIME = 0.4f;

    /// <summary>The name's font size; a long name is drawn smaller to fit its box.</summary>
    public const float NameSize = 76f;

    private readonly List<MasteryLevelView> masteryLevelViews = [];
    private readonly List<TweenCase> openCases = [];
    private Action<string>? endEdit;
    private Action? startEdit;
    private string? pendingName;

    public SceneObject? MainMenu { get; set; }

    public OutlinedLabel? PlayerName { get; set; }

    public InputField? PlayerNameEdit { get; set; }

    public Button? EditNameButton { get; set; }

    /// <summary>What the back-end said about the last name it refused; hidden otherwise.</summary>
    public TextLabel? NameError { get; set; }

    public OutlinedLabel? WorldRanking { get; set; }

    public OutlinedLabel? WeeklyRanking { get; set; }

    public OutlinedLabel? FastestMergerRanking { get; set; }

    public OutlinedLabel? SmartestMergerRanking { get; set; }

    public OutlinedLabel? TotalMedals { get; set; }

    public OutlinedLabel? MasteryLevel { get; set; }

    public OutlinedLabel? MasteryText { get; set; }

    public OutlinedLabel? LevelText { get; set; }

    public OutlinedLabel? LevelsToNextMasteryText { get; set; }

    public TextLabel? FastestMergerSeason { get; set; }

    public TextLabel? SmartestMergerSeason { get; set; }

    public MasteryLevelData? MasteryLevelData { get; set; }

    /// <summary>Rows for even mastery levels are made from the right template, odd ones from the left.</summary>
    public SceneObject? MasteryRightTemplate { get; set; }

    public SceneObject? MasteryLeftTemplate { get; set; }

    public RectTransform? MasteryViewsParent { get; set; }

    public SceneObject? EndSpace { get; set; }

    public VerticalLayoutGroup? LayoutGroup { get; set; }

    public IReadOnlyList<MasteryLevelView> MasteryLevelViews => masteryLevelViews;

    /// <summary>The name is being typed.</summary>
    public bool IsEditing => PlayerNameEdit is { } edit && edit.SceneObject.ActiveSelf;

    /// <summary>The frame in which the last edit ended (its Esc is not the page's).</summary>
    public int EditEndedFrame { get; private set; } = -1;

    /// <summary>A name sent to the back-end whose answer has not come yet.</summary>
    public bool IsNameChangePending => pendingName is not null;

    public void OnOpen()
    {
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        SceneObject.SetActive(true);
        SetData();
        CreateAnimationIn();
    }

    public void OnClose()
    {
        if (EditNameButton is not null && startEdit is not null)
        {
            EditNameButton.OnClick -= startEdit;
        }
        ILevelHooks.Current.PlaySound(AudioController.Sounds.ButtonSound);
        DestroyMasteryRows();
        KillOpening();
        SceneObject.SetActive(false);
    }

    /// <summary>The layout opens out: wide spacing and a deep top gap close in together.</summary>
    public void CreateAnimationIn()
    {
        KillOpening();
        if (LayoutGroup is not { } layout)
        {
            return;
        }
        layout.Spacing = 200f;
        layout.Padding = layout.Padding with { Top = 800f };
        openCases.Add(Tween.DoFloat(200f, 10f, OPEN_TIME, v =>
        {
            layout.Spacing = v;
            layout.SetDirty();
        }, unscaledTime: true).SetEasing(Ease.Type.CubicOut));
        openCases.Add(Tween.DoFloat(800f, 30f, OPEN_TIME, v =>
        {
            layout.Padding = layout.Padding with { Top = v };
            layout.SetDirty();
        }, unscaledTime: true).SetEasing(Ease.Type.CubicOut));
    }

    public void SetData()
    {
        var player = AppController.Player;
        var name = player?.Name ?? "";
        ShowName(name);
        if (PlayerNameEdit is not null)
        {
            PlayerNameEdit.Text = name;
            PlayerNameEdit.SceneObject.SetActive(false);
        }
        NameError?.SceneObject.SetActive(false);
        if (EditNameButton is not null)
        {
            startEdit ??= StartEdit;
            EditNameButton.OnClick -= startEdit;
            EditNameButton.OnClick += startEdit;
        }
        RebuildLayout();
        TotalMedals?.SetText(BoardTexts.Number(player?.Medals ?? 0));
        WorldRanking?.SetText(Place(AppController.TotalLeaderBoardPos));
        WeeklyRanking?.SetText(Place(AppController.WeeklyLeaderBoardPos));
        SetEvent(FastestMergerSeason, FastestMergerRanking, AppController.FastestMergerLeaderBoardData, AppController.FastestMergerLeaderBoardPos);
        SetEvent(SmartestMergerSeason, SmartestMergerRanking, AppController.SmartestMergerLeaderBoardData, AppController.SmartestMergerLeaderBoardPos);
        SetMastery(player?.CurrentLevel ?? 1);
    }

    public void StartEdit()
    {
        if (PlayerNameEdit is not { } field || IsNameChangePending)
        {
            return;
        }
        field.Text = PlayerName?.Text ?? "";
        field.SceneObject.SetActive(true);
        endEdit ??= StopEdit;
        field.OnEndEdit -= endEdit;
        field.OnEndEdit += endEdit;
        UiSystem.Of(EngineContext.Current).Select(field.SceneObject);
    }

    /// <summary>
    /// Ends the edit: the back-end is asked to take the new name; its answer, a frame or more
    /// later, either names the player (label, profile, save) or says why not, and the old name
    /// stays. An unchanged name is not sent.
    /// </summary>
    public void StopEdit(string newPlayerName)
    {
        EditEndedFrame = Time.FrameCount;
        if (PlayerNameEdit is { } field)
        {
            if (endEdit is not null)
            {
                field.OnEndEdit -= endEdit;
            }
            field.SceneObject.SetActive(false);
        }
        var name = (newPlayerName ?? "").Trim();
        var old = AppController.Player?.Name ?? "";
        if (name.Length == 0 || name == old)
        {
            RebuildLayout();
            return;
        }
        if (BackendService.SignedIn is not { } backend)
        {
            ShowNameError(OFFLINE_NAME_TEXT);
            return;
        }
        pendingName = name;
        backend.UpdateDisplayName(name, OnNameAnswered);
    }

    public void RebuildLayout() => LayoutGroup?.Rebuild();

    /// <summary>"n Levels to Next Mastery" while a next mastery level exists; null past the last.</summary>
    public static string? LevelsToNext(int currentLevel, MasteryLevelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.MasteryStep <= 0 || Mastery.RawIndex(data, currentLevel) >= data.MasteryLevels.Count)
        {
            return null;
        }
        return BoardTexts.Number(Mastery.LevelsToNext(data, currentLevel)) + LEVELS_TO_NEXT;
    }

    private void OnNameAnswered(bool ok, string text)
    {
        pendingName = null;
        if (!ok)
        {
            ShowNameError(text);
            return;
        }
        NameError?.SceneObject.SetActive(false);
        ShowName(text);
        if (AppController.Player is { } player)
        {
            player.Name = text;
            AppController.SaveProfileData();
        }
        RebuildLayout();
    }

    private void ShowNameError(string text)
    {
        ShowName(AppController.Player?.Name ?? "");
        if (NameError is not null)
        {
            NameError.Text = text;
            NameError.SceneObject.SetActive(true);
        }
        RebuildLayout();
    }

    private void ShowName(string name)
    {
        PlayerName?.SetText(name);
        if (PlayerName?.BasedText is { } based)
        {
            SocialKit.FitWidth(based, NameSize);
        }
    }

    private void SetMastery(int currentLevel)
    {
        LevelText?.SetText(BoardTexts.Number(currentLevel));
        DestroyMasteryRows();
        if (MasteryLevelData is not { } data)
        {
            LevelsToNextMasteryText?.SceneObject.SetActive(false);
            return;
        }
        if (Mastery.Current(data, currentLevel) is { } current)
        {
            foreach (var label in (OutlinedLabel?[])[MasteryLevel, MasteryText])
            {
                label?.SetText(current.Title);
                label?.SetColor(current.TitleColor.ToColor());
            }
        }
        var next = LevelsToNext(currentLevel, data);
        LevelsToNextMasteryText?.SceneObject.SetActive(next is not null);
        if (next is not null)
        {
            LevelsToNextMasteryText?.SetText(next);
        }
        if (MasteryViewsParent is not { } parent)
        {
            return;
        }
        for (var i = 0; i < data.MasteryLevels.Count; i++)
        {
            var template = i % 2 == 0 ? MasteryRightTemplate : MasteryLeftTemplate;
            if (template is null)
            {
                continue;
            }
            var copy = SceneObject.Instantiate(template, parent.Transform);
            copy.SetActive(true);
            if (copy.GetComponent<MasteryLevelView>() is { } view)
            {
                view.SetData(data.MasteryStep * (i + 1), data.MasteryStep, currentLevel, data.MasteryLevels[i]);
                masteryLevelViews.Add(view);
            }
        }
        EndSpace?.Transform.SetAsLastSibling();
        RebuildLayout();
    }

    private void DestroyMasteryRows()
    {
        // Switched off first: a destroyed row stays in its parent until the frame ends.
        foreach (var view in masteryLevelViews)
        {
            view.SceneObject.SetActive(false);
            SceneObject.Destroy(view.SceneObject);
        }
        masteryLevelViews.Clear();
    }

    /// <summary>The board position shown from 1, or "N/A" while the player has none (not yet on
    /// the board, or the board not loaded), as the event rankings show it.</summary>
    private static string Place(LeaderboardEntry? entry) => entry is null ? NOT_AVAILABLE : BoardTexts.Number(entry.Position + 1);

    private static void SetEvent(TextLabel? season, OutlinedLabel? ranking, LeaderboardPageSet? board, LeaderboardEntry? own)
    {
        if (season is not null)
        {
            season.Text = board is null ? "" : "Season " + BoardTexts.Number(board.Version + 1);
        }
        ranking?.SetText(own is { StatValue: not 0 } ? BoardTexts.Number(own.Position + 1) : NOT_AVAILABLE);
    }

    private void KillOpening()
    {
        foreach (var tween in openCases)
        {
            tween.KillActive();
        }
        openCases.Clear();
    }
}
