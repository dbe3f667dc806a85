/*
 * Covers the profile page, the outlined label, the label value holders and the map's next-level
 * display. Mastery rules are first checked as plain functions of level and step, then through the
 * page, which builds its rows from MasteryLevelData and the standings stored in AppController when
 * it opens. Other tests send Escape through KeyPress or move LevelController and GameController
 * through a level, then read the resulting texts, flags and light rotation. Values that the page
 * or map reads on opening have to be stored before that call.
 */
using Orbiflux.Game.Tests.Support;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Content;

namespace Orbiflux.Game.Tests.Screens.Social;

/// <summary>The profile page's numbers and mastery rows, the outlined label, and the menu's next-level display.</summary>
public sealed class ProfileAndMapTests : SocialScreenTestBase
{
    /// <summary>
    /// With a step of 10 the three entries stand for levels 10, 20 and 30. The third has no
    /// pictures, which is the case where a row must hide its picture.
    /// </summary>
    private static readonly MasteryLevelData mastery = new()
    {
        MasteryStep = 10,
        MasteryLevels =
        [
            new() { Title = "First", TitleColor = new(1f, 0f, 0f), Chef = "UI/Tab_Profile", LockedProfile = "UI/Lock", UnlockedProfile = "UI/Tab_Profile" },
            new() { Title = "Second", TitleColor = new(0f, 1f, 0f), Chef = "UI/Tab_Profile", LockedProfile = "UI/Lock", UnlockedProfile = "UI/Tab_Profile" },
            new() { Title = "Third", TitleColor = new(0f, 0f, 1f) },
        ],
    };

    private ProfilePopup Profile => Screens.Profile!;

    /// <summary>
    /// Each mastery covers one step of levels starting at 1: level 11 gives (11 - 1) / 10 = 1, the
    /// second title, and the next begins at 21, so 10 levels remain. Past the last entry, as at 31,
    /// the title stays on the last one and there is no next text; a step of 0 gives the first title
    /// and no next text.
    /// </summary>
    [Theory]
    [InlineData(1, 10, "First", "10 Levels to Next Mastery")]
    [InlineData(10, 10, "First", "1 Levels to Next Mastery")]
    [InlineData(11, 10, "Second", "10 Levels to Next Mastery")]
    [InlineData(30, 10, "Third", "1 Levels to Next Mastery")]
    [InlineData(31, 10, "Third", null)]
    [InlineData(57, 0, "First", null)]
    public void TheMasteryLevelAndTheLevelsToTheNextFollowTheCurrentLevel(int currentLevel, int step, string title, string? next)
    {
        var data = new MasteryLevelData { MasteryStep = step, MasteryLevels = mastery.MasteryLevels };

        Assert.Equal(title, Mastery.Current(data, currentLevel)!.Title);
        Assert.Equal(next, ProfilePopup.LevelsToNext(currentLevel, data));
    }

    /// <summary>
    /// The row for level 20 covers levels 11 to 20 and fills by (player level - 10) / 10: level 10
    /// gives 0 and is locked, level 11 gives 0.1 and is unlocked. Further below, the fill stays at
    /// 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0.1f, false)]
    [InlineData(10, 10, 1f, false)]
    [InlineData(20, 10, 0f, true)]
    [InlineData(20, 11, 0.1f, false)]
    [InlineData(30, 1, 0f, true)]
    public void AMasteryRowFillsOverTheLevelsThatLeadToItAndUnlocksOnTheFirstOfThem(int level, int playerLevel, float fill, bool locked)
    {
        Assert.Equal(fill, MasteryLevelView.Progress(level, 10, playerLevel), 3);
        Assert.Equal(locked, MasteryLevelView.IsLocked(level, 10, playerLevel));
    }

    [Fact]
    public void OpeningBuildsAlternatingMasteryRowsWithTheRankingsAndClosingDestroysThem()
    {
        Profile.MasteryLevelData = mastery;
        AppController.Player!.CurrentLevel = 11;
        AppController.Player.Medals = 4;
        AppController.SetPosition(LeaderboardKind.Total, new LeaderboardEntry("me", "Me", 179, 12, "DE"));
        // Version 2 of this board must read as Season 3, as versions count from zero. The smartest
        // board gets a position but no page set, so its season stays empty.
        AppController.SetPages(LeaderboardKind.FastestMerger, Board(0, version: 2));
        AppController.SetPosition(LeaderboardKind.FastestMerger, new LeaderboardEntry("me", "Me", 6, 940000, "DE"));
        AppController.SetPosition(LeaderboardKind.SmartestMerger, new LeaderboardEntry("me", "Me", 3, 0, "DE"));

        Screens.OpenProfile();
        Context.Frame(FrameDelta);

        var rows = Profile.MasteryLevelViews;
        // The rows are instances of two templates, so the clone suffix is removed before the names
        // are compared.
        Assert.Equal(["Mastery Row Right", "Mastery Row Left", "Mastery Row Right"], rows.Select(r => r.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim()));
        Assert.Equal(["LVL 10", "LVL 20", "LVL 30"], rows.Select(r => r.Level!.Text));
        Assert.Equal([true, true, false], rows.Select(r => r.Picture!.SceneObject.ActiveSelf));
        Assert.Equal(["UI/Tab_Profile", "UI/Tab_Profile"], rows.Take(2).Select(r => r.Picture!.Sprite!.Name));
        // The end space must stay the last child, after the rows added on opening, or it would sit
        // between them.
        Assert.Equal(Profile.MasteryViewsParent!.Transform.ChildCount - 1, Profile.EndSpace!.Transform.GetSiblingIndex());
        // Stored positions count from zero, so 179 reads as 180; no weekly position is stored,
        // which gives N/A.
        Assert.Equal(("Second", "11", "4", "180", "N/A"), (Profile.MasteryLevel!.Text, Profile.LevelText!.Text, Profile.TotalMedals!.Text, Profile.WorldRanking!.Text, Profile.WeeklyRanking!.Text));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), Profile.MasteryText!.BasedText!.Color);
        // The fastest position 6 reads as 7, while the smartest entry, with a score of 0 and no
        // board, reads as N/A.
        Assert.Equal(("Season 3", "7", "", "N/A"), (Profile.FastestMergerSeason!.Text, Profile.FastestMergerRanking!.Text, Profile.SmartestMergerSeason!.Text, Profile.SmartestMergerRanking!.Text));

        Profile.OnClose();
        Context.Frame(FrameDelta);

        Assert.Empty(Profile.MasteryLevelViews);
        Assert.All(rows, r => Assert.False(r.IsAlive));
        Assert.False(Profile.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ANameEditOfflineSaysSoAndKeepsTheOldName()
    {
        // The old name is kept because the edit must leave both the stored player and the label
        // unchanged, with the error text as the only trace.
        var old = AppController.Player!.Name;
        Screens.OpenProfile();
        Profile.StartEdit();
        Assert.True(Profile.PlayerNameEdit!.SceneObject.ActiveSelf);

        Profile.PlayerNameEdit.Text = "New Name";
        Profile.StopEdit(Profile.PlayerNameEdit.Text);

        Assert.Equal(old, AppController.Player.Name);
        Assert.Equal(old, Profile.PlayerName!.Text);
        Assert.Equal(ProfilePopup.OFFLINE_NAME_TEXT, Profile.NameError!.Text);
        Assert.True(Profile.NameError.SceneObject.ActiveSelf);
        Assert.False(Profile.PlayerNameEdit.SceneObject.ActiveSelf);
    }

    [Fact]
    public void EscClosesTheEventBoardFirstThenThePageButOnlyEndsANameEdit()
    {
        var board = Screens.EventLeaderboard!;
        Screens.OpenProfile();
        Assert.True(Screens.OpenEventLeaderboard(BackendService.SmartestMergerLeaderBoardName));
        // Lets the popup's opening animation end before Escape is pressed; the run after the press
        // does the same for its closing.
        Run(0.5f);
        Assert.Equal(EventLeaderboard.SMARTEST_SUBTITLE, board.TitleName!.Text);

        Press(Key.Escape);
        Run(0.5f);
        Assert.False(board.IsOpened);
        Assert.True(Profile.SceneObject.ActiveSelf);

        // While a name is being edited, Escape is used up by ending the edit, so it takes one more
        // press to close the page.
        Profile.StartEdit();
        Press(Key.Escape);
        Assert.False(Profile.IsEditing);
        Assert.True(Profile.SceneObject.ActiveSelf);

        Press(Key.Escape);
        Assert.False(Profile.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheOutlineAndLinkedTextsFollowTheBaseText()
    {
        var label = Profile.PlayerName!;
        var linked = new SceneObject("Linked").AddComponent<TextLabel>();
        label.LinkedTexts.Add(linked);

        // These writes go to the base text directly and not through SetText, so the copies can
        // only catch up when a frame runs, and the objects are activated for that.
        label.BasedText!.Text = "Written past the label";
        label.BasedText.FontSize = 33f;
        label.BasedText.LineSpacing = 1.4f;
        label.SceneObject.SetActive(true);
        Profile.SceneObject.SetActive(true);
        Context.Frame(FrameDelta);

        foreach (var copy in new[] { label.OutlineText!, linked })
        {
            Assert.Equal(("Written past the label", 33f, 1.4f), (copy.Text, copy.FontSize, copy.LineSpacing));
        }
        // SetText updates the base and the outline within the call, so no frame is run before the
        // check.
        label.SetText("Set");
        Assert.Equal(("Set", "Set"), (label.OutlineText!.Text, label.BasedText.Text));
    }

    /// <summary>
    /// A difference of 0.005 is ignored and the old value stays, while 0.02 in either direction is
    /// taken over.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.005f, false)]
    [InlineData(1f, 1.02f, true)]
    [InlineData(1f, 0.98f, true)]
    public void AFloatLabelValueChangesOnlyByMoreThanAHundredth(float shown, float pending, bool changes)
    {
        var property = new LabelFloatProperty(shown) { Pending = pending };

        Assert.Equal(changes, property.ApplyChanges());
        Assert.Equal(changes ? pending : shown, property.Value);
        // The second call finds nothing to do in all three rows: either the value now equals the
        // pending one, or the difference is still too small.
        Assert.False(property.ApplyChanges());
    }

    [Fact]
    public void AnIntLabelValueChangesOnAnyDifference()
    {
        var property = new LabelIntProperty(3) { Pending = 4 };

        Assert.True(property.ApplyChanges());
        Assert.Equal(4, property.Value);
        Assert.False(property.HasChanges());
    }

    /// <summary>
    /// MaxLevelReached counts from zero, and the map shows the number after it: 10 gives "11",
    /// which is a hard level, while 0 and 11 give ordinary ones.
    /// </summary>
    [Theory]
    [InlineData(0, "1", false)]
    [InlineData(10, "11", true)]
    [InlineData(11, "12", false)]
    public void TheMapNamesTheNextLevelAndMarksTheHardOnes(int maxLevelReached, string text, bool hard)
    {
        LevelController.MaxLevelReached = maxLevelReached;

        IFlowHooks.Current.InitialiseMap();

        Assert.Equal(text, Screens.Map!.Level!.Text);
        Assert.Equal(hard, Screens.Map.Hard!.ActiveSelf);
        Assert.Equal(AppController.IsHardLevel(maxLevelReached + 1), hard);
    }

    [Fact]
    public void AClosedLevelShowsTheNewNextLevelAndTheLightTurnsBetweenMenuAndLevel()
    {
        var map = Screens.Map!;
        var light = map.MapLight!.Transform;
        // The light's own rotation, used during a level; the menu turns the light to
        // MapLightRotation instead.
        var own = map.SaveLightRotation;
        Assert.Equal("1", map.Level!.Text);
        AssertAngle(map.MapLightRotation.Z, light.EulerAngles.Z);

        // Starting a level gives the light its own rotation back and disables the map.
        GameController.OnLevelStart(0);
        Assert.Equal(own, light.Rotation);
        Assert.False(map.Enabled);
        // The level is completed before it is closed, so closing shows level 2 and turns the light
        // back to the menu angle.
        LevelController.LevelComplete();
        GameController.CloseLevel();

        Assert.Equal("2", map.Level.Text);
        AssertAngle(map.MapLightRotation.Z, light.EulerAngles.Z);
        Assert.NotEqual(own, light.Rotation);
        MapBehavior.EnableScroll();
        Assert.True(map.Enabled);
    }

    private void Press(Key key) => KeyPress.Press(Context, key);

    /// <summary>
    /// Compares angles modulo 360 by wrapping the difference into the range from -180 to 180. An
    /// expected -30 and an actual 330 give 330 + 30 + 540 = 900, then 900 % 360 = 180, and minus
    /// 180 leaves 0.
    /// </summary>
    private static void AssertAngle(float expected, float actual) => Assert.Equal(0f, ((actual - expected + 540f) % 360f) - 180f, 2);
}
