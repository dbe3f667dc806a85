using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Flow;

/// <summary>
/// The whole loop headless from the first scene: loading screen, menu, play level 0, complete
/// it, continue to level 1, then close the game and start it again on the same data folder.
/// The completion is reached through the level controller's completion call; playing the board
/// to its targets is the autoplay's job.
/// </summary>
public sealed class GameFlowEndToEndTests : FlowTestBase
{
    private FlowPages Pages => GameController.Instance!.Pages!;

    private void Launch(GameStartOptions? options = null)
    {
        GameBootstrap.RegisterScenes(Context, options);
        Context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading);
    }

    [Fact]
    public void PlayCompleteContinueAndFindTheNextLevelAfterARestart()
    {
        Launch();
        Assert.Equal(GameBootstrap.GameSceneName, Context.Scenes.ActiveScene.Name);
        Assert.True(Pages.IsShown(FlowPage.MainMenu));
        Assert.Equal("Level 1", Pages.MenuLevelLabel!.Text);
        // The loading screen and its text are gone a second after loading.
        Run(1.2f);
        Assert.Empty(Context.Scenes.PersistentScene.FindAll<LoadingGraphics>(true));

        Pages.PlayButton!.Click();
        Pages.PreLevelPopup!.PlayControl!.Click();
        Assert.Equal(0, LevelController.LevelId);
        Assert.True(LevelController.IsGameplayActive);
        Run(1f);

        LevelController.LevelComplete();
        Assert.True(Pages.IsShown(FlowPage.Complete));
        Pages.ContinueButton!.Click();
        Assert.Equal(1, LevelController.LevelId);
        Assert.True(LevelController.IsGameplayActive);
        Run(0.5f);

        Restart();
        Launch();

        Assert.Equal(1, SaveController.LevelId);
        Assert.Equal(1, LevelController.MaxLevelReached);
        Assert.Equal("Level 2", Pages.MenuLevelLabel!.Text);
        Pages.PlayButton!.Click();
        Pages.PreLevelPopup!.PlayControl!.Click();
        Assert.Equal(1, LevelController.LevelId);
        Assert.DoesNotContain(Errors, e => e.Contains("[Save Controller]", StringComparison.Ordinal));
    }

    [Fact]
    public void AStartLevelOpensThatLevelThroughTheFlowOnceLoaded()
    {
        Launch(new GameStartOptions { StartLevelIndex = 4 });

        Assert.Equal(4, LevelController.LevelId);
        Assert.Equal(4, SaveController.LevelId);
        Assert.True(Pages.IsShown(FlowPage.Level));
        Assert.False(Pages.IsShown(FlowPage.MainMenu));
    }

    [Fact]
    public void FailingRetryingAndGoingBackToTheMenuKeepsTheIndex()
    {
        Launch();
        Pages.PlayButton!.Click();
        Pages.PreLevelPopup!.PlayControl!.Click();

        LevelController.LevelFail();
        Pages.RetryButton!.Click();
        Assert.True(LevelController.IsGameplayActive);
        // A level fails 2.6 s after its last launch at the soonest: long after the page has gone.
        Run(UIGameOver.FADE_DURATION + 0.1f);
        LevelController.LevelFail();
        Pages.FailedMenuButton!.Click();

        Assert.True(Pages.IsShown(FlowPage.MainMenu));
        Assert.Equal(0, SaveController.LevelId);
        Assert.Equal("Level 1", Pages.MenuLevelLabel!.Text);
    }
}
