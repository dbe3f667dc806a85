/*
 * Checks how starting a chosen level directly, and running the bot, affect the player's save. The
 * tests write a save first, play on the same data folder and then read the file back, because the
 * rule concerns what survives a restart and not only what is in memory.
 */
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Flow;

/// <summary>A level started directly (<c>--level N</c>) never moves the saved position below
/// where the player was; the bot's runs never write the player's save at all.</summary>
public sealed class DirectStartTests : FlowTestBase
{
    public static TheoryData<int, int, int, int> Starts => new()
    {
        // saved position, level started, saved position after it is completed, highest reached after
        { 4, 0, 4, 4 },
        { 4, 3, 4, 4 },
        { 4, 4, 5, 5 },
        { 4, 6, 7, 7 },
    };

    /// <summary>
    /// Completing level 6 from position 4 saves 7, while completing level 0 leaves 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void CompletingADirectlyStartedLevelNeverLowersTheSavedPosition(int position, int started, int savedAfter, int highestAfter)
    {
        SaveController.Initialise(false, false, 0);
        SaveController.LevelId = position;
        SaveController.GetSaveObject<SimpleIntSave>(LevelController.LEVEL_SAVE_KEY)!.Value = position;
        SaveController.ForceSave();
        Restart();

        GameBootstrap.RegisterScenes(Context, new GameStartOptions { StartLevelIndex = started });
        Assert.True(Context.Scenes.Load(GameBootstrap.FirstSceneName));
        RunUntil(() => LevelController.IsGameplayActive && LevelController.LevelId == started, 60f);
        // The start alone writes nothing. Once a save is forced, the file holds the larger of both
        // indices: 6 for position 4 and level 6.
        Assert.Equal(position, SavedLevelId);
        SaveController.ForceSave();
        Assert.Equal(Math.Max(position, started), SavedLevelId);

        LevelController.LevelComplete();

        Assert.Equal(savedAfter, SavedLevelId);
        Assert.Equal(highestAfter, LevelController.MaxLevelReached);
        Restart();
        SaveController.Initialise(false, false, 0);
        Assert.Equal(savedAfter, SaveController.LevelId);
    }

    [Fact]
    public void TheBotNeverWritesTheSaveOfTheFolderItPlaysOn()
    {
        SaveController.Initialise(false, false, 0);
        SaveController.LevelId = 4;
        SaveController.ForceSave();
        var save = Path.Combine(Folder, SaveController.SAVE_FILE_NAME);
        var before = File.ReadAllBytes(save);

        var result = AutoplayRunner.Run(1, 1, dataFolder: Folder);
        // The runner plays in a context of its own, so the test's context has to become current
        // again.
        Context.MakeCurrent();

        Assert.Equal("complete", result.Outcome);
        Assert.Equal(before, File.ReadAllBytes(save));
    }
}
