/*
 * Lets the autoplay bot play the game on real files and checks what it leaves behind. One test
 * hands the whole run to AutoplayRunner.RunGame and then reads the saves back through a new
 * context. The other two wire up the context, scenes, bot and navigator themselves, load the first
 * scene and step frames with RunUntil, so that they can change lives and coins in the middle of a
 * level. Those changes and most checks go through static controllers, which act on the running
 * game.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Autoplay;

/// <summary>
/// The bot plays the whole game as a player: from the first scene through the menu, the
/// pre-level popup, the board and the result pages, on real files in a folder of its own.
/// </summary>
public sealed class WholeGameAutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the saves of
    /// another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("whole-game").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void FromAnEmptyFolderTheBotWinsLevelsInTurnAndTheFilesHoldTheCoinsTheyPaid()
    {
        var results = new List<AutoplayResult>();

        var played = AutoplayRunner.RunGame(3, 60 * 60, folder, results.Add);

        Assert.Equal(results.Count, played);
        Assert.True(results.Count >= 2, string.Join("; ", results));
        Assert.All(results, r => Assert.True(r.Completed, r.ToLine()));
        // Levels run 1, 2, 3 without gap or repeat.
        Assert.Equal(Enumerable.Range(1, results.Count), results.Select(r => r.Level));

        // What the next start of the game reads.
        using var context = GameContext.Create(3, folder);
        var database = LevelContent.LoadDatabase();
        // Results count levels from 1 and the database from 0, so level 1 is paid by GetLevel(0).
        var earned = results.Sum(r => database.GetLevel(r.Level - 1)!.BaseCoinsReward);
        Assert.True(earned > 0);
        SaveController.Initialise(false, false, -1);
        var coins = SaveController.GetSaveObject<Currency.Save>(Currency.SaveKey(CurrencyType.Coin))!;
        Assert.Equal(earned, coins.amount);
        // LevelId counts from 0: after two wins it is 2, while the profile's CurrentLevel, counted
        // from 1, is 3.
        Assert.Equal(results.Count, SaveController.LevelId);
        AppController.LoadLocalProfile();
        Assert.Equal(earned, AppController.Player!.Coins);
        Assert.Equal(results.Count + 1, AppController.Player.CurrentLevel);
    }

    [Fact]
    public void AfterAFailureWithNoLifeLeftTheBotBuysLivesWithCoinsAndTriesAgain()
    {
        using var context = GameContext.Create(4, folder);
        GameBootstrap.RegisterScenes(context);
        using var bot = AutoplayBot.Attach(context, 4);
        var results = new List<AutoplayResult>();
        using var navigator = AutoplayNavigator.Attach(context, bot, 4, results.Add);
        context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(context, () => LevelController.IsGameplayActive, 20f);
        // The menu's Play, then the popup's.
        Assert.Equal(2, navigator.Presses);
        // Waits for the count to settle at 4, so that the change does not land on top of the zero
        // set next.
        RunUntil(context, () => LivesManager.Lives == 4, 5f);

        LivesManager.SetLifes(0);
        CurrenciesController.Set(CurrencyType.Coin, 100);
        LevelController.LevelFail();
        RunUntil(context, () => LevelController.IsGameplayActive, 20f);

        // One refill is paid out of the 100 coins, and the new try takes one of the refilled
        // lives.
        Assert.Equal(100 - AddLivesPopup.REFILL_PRICE, CurrenciesController.Get(CurrencyType.Coin));
        Assert.Equal(AddLivesPopup.REFILL_LIVES - 1, LivesManager.Lives);
        Assert.Equal(1, LevelController.LevelId + 1);
        var failure = Assert.Single(results);
        Assert.False(failure.Completed);
        Assert.Equal(1, failure.Level);
    }

    [Fact]
    public void WithNeitherLivesNorCoinsTheBotWaitsOnTheFailurePage()
    {
        using var context = GameContext.Create(4, folder);
        GameBootstrap.RegisterScenes(context);
        using var bot = AutoplayBot.Attach(context, 4);
        using var navigator = AutoplayNavigator.Attach(context, bot, 4, _ => { });
        context.Scenes.Load(GameBootstrap.FirstSceneName);
        RunUntil(context, () => LevelController.IsGameplayActive, 20f);
        var presses = navigator.Presses;

        LivesManager.SetLifes(0);
        LevelController.LevelFail();
        // The condition can't come true, so this plays the full 10 s, and mustHold is off to let
        // it end without a failure.
        RunUntil(context, () => false, 10f, mustHold: false);

        Assert.Equal(presses, navigator.Presses);
        Assert.True(GameController.Instance!.Pages!.IsShown(FlowPage.Failed));
        Assert.False(LevelController.IsGameplayActive);
    }

    private static void RunUntil(EngineContext context, Func<bool> condition, float seconds, bool mustHold = true)
    {
        // The condition is tested before each frame, so nothing runs when it already holds.
        for (var t = 0f; t < seconds && !condition(); t += AutoplayRunner.FRAME_DELTA)
        {
            context.Frame(AutoplayRunner.FRAME_DELTA);
        }
        if (mustHold)
        {
            Assert.True(condition(), "The condition did not hold within " + seconds + " s.");
        }
    }
}
