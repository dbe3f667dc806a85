/*
 * Plays the lives rules through the real scenes and buttons. Launch sets the clock and loads the
 * first scene, the tests then click through the pages, and StoredLives reads the count in the save
 * record. A started level costs its life only after LIFE_COST_DELAY, so tests that need the cost
 * run a little past it.
 */
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Lives;

/// <summary>Lives through the whole game from the first scene: Play, fail, retry, win, menu.</summary>
public sealed class LivesFlowTests : FlowTestBase
{
    private DateTime clock = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private FlowPages Pages => GameController.Instance!.Pages!;

    private static int StoredLives => SaveController.GetGlobalSave().GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!.LivesCount;

    private void Launch()
    {
        // The clock is set before the scenes load, so that time read during start-up already comes
        // from the test.
        GameClock.Source = () => clock;
        GameBootstrap.RegisterScenes(Context);
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading);
    }

    /// <summary>
    /// The count goes 5 at the start, 4 by the first failure and 3 as soon as Retry is clicked. The
    /// clock then moves one restoration interval before the next start, which brings back one life
    /// and gives 4.
    /// </summary>
    [Fact]
    public void ALostLevelLeavesTheFileALifeShortAndALaterStartFindsItBack()
    {
        Launch();
        Assert.Equal(5, LivesManager.Lives);
        Assert.Equal("FULL!", Context.Scenes.ActiveScene.FindAll<LivesIndicator>(true).First().DurationText!.Text);

        Pages.PlayButton!.Click();
        Pages.PreLevelPopup!.PlayControl!.Click();
        Assert.Equal(5, LivesManager.Lives);
        Run(GameController.LIFE_COST_DELAY + 0.2f);
        LevelController.LevelFail();
        Assert.Equal(4, StoredLives);

        Pages.RetryButton!.Click();
        Assert.Equal(3, StoredLives);
        LevelController.LevelFail();
        Pages.FailedMenuButton!.Click();

        Restart();
        clock += TimeSpan.FromSeconds(LivesData.Load().OneLifeRestorationDuration);
        Launch();
        Assert.Equal(4, LivesManager.Lives);
    }

    [Fact]
    public void LeavingAWinForTheMenuGivesTheLifeBack()
    {
        Launch();
        Pages.PlayButton!.Click();
        Pages.PreLevelPopup!.PlayControl!.Click();
        // Runs past the delay, so that leaving a win is tested after the life has been charged.
        Run(GameController.LIFE_COST_DELAY + 0.2f);
        LevelController.LevelComplete();
        Pages.CompleteMenuButton!.Click();

        Assert.Equal(5, LivesManager.Lives);
        Assert.Equal(5, StoredLives);
    }

    /// <summary>
    /// The refusal must leave the player on the main menu with no gameplay running, and not in a
    /// half-started level.
    /// </summary>
    [Fact]
    public void WithNoLivesPlayOpensTheAddLivesPopupInsteadOfTheLevel()
    {
        Launch();
        LivesManager.SetLifes(0);

        Assert.False(GameController.PlayLevel(0));
        Assert.False(LevelController.IsGameplayActive);
        Assert.True(Pages.IsShown(FlowPage.MainMenu));
        Assert.True(Context.Scenes.ActiveScene.FindAll<EconomyScreens>(true).Single().AddLivesPopup!.IsOpen);
    }
}
