/*
 * Runs the real start through the first scene and follows the player file from there. Tests either
 * prepare the folder beforehand, with a filled store and a damaged file, or start on a fresh one
 * and let play change it. StartGame drives frames until the game controller exists and loading is
 * over, and only then can AppController.Player and LivesManager be checked. The play tests then
 * win a level, spend lives or use a power-up, and compare the profile with the store and managers
 * it mirrors.
 */
using System.Formats.Nrbf;
using Orbiflux.Game.Tests.Flow;
using Orbiflux.Game.Tests.Save;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Profile;

/// <summary>The profile through the whole game: the first scene reads or creates "Player", a
/// damaged one never stops the start, and a level won by the bot ends up in the file.</summary>
public sealed class ProfileStartTests : FlowTestBase
{
    private string PlayerPath => Path.Combine(Folder, AppController.PLAYER_FILE_NAME);

    /// <summary>
    /// Scenes must be registered before the first one can be loaded by name. Waiting for the
    /// controller alone would not do, because loading may still be running when it appears.
    /// </summary>
    private void StartGame()
    {
        GameBootstrap.RegisterScenes(Context);
        Assert.True(Context.Scenes.Load(GameBootstrap.FirstSceneName));
        RunUntil(() => GameController.Instance is not null && !GameLoading.IsLoading, 30f);
    }

    /// <summary>A profile file the game wrote, for the damaged copies to start from.</summary>
    private static byte[] GoodFile() => NrbfWriter.ToBytes(new Player { Name = "Kept", CurrentLevel = 4, Version = 12 }.ToNrbf());

    /// <summary>
    /// Builds the bytes for one name in DamagedKinds. A name without an arm throws, so the list and
    /// the switch have to be extended together.
    /// </summary>
    private static byte[] Damaged(string kind)
    {
        // The cuts are taken from a file the game really writes, so each one ends inside a valid
        // stream. The oversized case appends MaxBytes zero bytes to it, which puts the total above
        // the limit whatever the length of the good part.
        var good = GoodFile();
        return kind switch
        {
            "empty" => [],
            "cut after the header" => good[..17],
            "cut in the member list" => good[..(good.Length / 3)],
            "cut in half" => good[..(good.Length / 2)],
            "cut before the end record" => good[..^1],
            "random bytes" => RandomBytes(400),
            "another class" => SaveFiles.Store(3, (7, "{}")),
            "a member of the wrong type" => NrbfWriter.ToBytes(new NrbfObject("Player", "Orbiflux.Game").Add("Name", 5).Add("Country", "PT")),
            // An array whose stated length is far beyond the bytes that follow.
            "a huge length" => [0, 1, 0, 0, 0, 255, 255, 255, 255, 1, 0, 0, 0, 0, 0, 0, 0, 15, 1, 0, 0, 0, 255, 255, 255, 127, 8, 1, 2, 3, 11],
            "oversized" => [.. good, .. new byte[NrbfReadLimits.Default.MaxBytes]],
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(24).NextBytes(bytes);
        return bytes;
    }

    public static TheoryData<string> DamagedKinds => new()
    {
        "empty", "cut after the header", "cut in the member list", "cut in half", "cut before the end record",
        "random bytes", "another class", "a member of the wrong type", "a huge length", "oversized",
    };

    [Theory]
    [MemberData(nameof(DamagedKinds))]
    public void ADamagedProfileIsKeptAsideAndTheGameStartsWithTheStoresValues(string kind)
    {
        SaveController.Initialise(false, false, 0);
        SaveController.LevelId = 6;
        var lives = SaveController.GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!;
        lives.livesCount = 2;
        lives.Date = GameClock.Now;
        // No profile is loaded in this session, so the save writes the store alone. Level index 6
        // and 2 lives are then the only source for the values expected after the start.
        SaveController.ForceSave();
        Restart();
        var bytes = Damaged(kind);
        // The file has to be in place before StartGame, because the first scene is what reads it.
        File.WriteAllBytes(PlayerPath, bytes);

        StartGame();

        // The copy must match byte for byte, cut or oversized content included, so nothing of the
        // player's file is lost.
        Assert.Equal(bytes, File.ReadAllBytes(PlayerPath + ".corrupt"));
        Assert.Contains(Logs.Messages, m => m == "Unreadable file " + PlayerPath + " was kept as " + PlayerPath + ".corrupt");
        var player = AppController.Player!;
        // The store has no name, so the default is used, while index 6 becomes level 7. A
        // first-start record would seed 5 lives, so the 2 here and in LivesManager below shows
        // that the stored count won.
        Assert.Equal(("Player_", 7, 2), (player.Name, player.CurrentLevel, player.LivesData.LivesCount));
        Assert.Equal(6, SaveController.LevelId);
        Assert.Equal(2, LivesManager.Lives);
        // A readable file has to stand at the normal path again, otherwise the next start would
        // meet the damaged one once more.
        Assert.Equal("Player", PlayerFiles.Decode(PlayerPath).TypeName.FullName);
    }

    [Fact]
    public void AfterTheBotWinsTheFirstLevelOnAFreshFolderThePlayerFileDecodesAtLevelTwo()
    {
        Assert.Empty(Directory.GetFileSystemEntries(Folder));
        using var bot = AutoplayBot.Attach(Context, 1);
        GameBootstrap.RegisterScenes(Context, new GameStartOptions { StartLevelIndex = 0 });
        Assert.True(Context.Scenes.Load(GameBootstrap.FirstSceneName));
        // This first wait is needed: before the level starts, gameplay is not active either, so
        // the second wait would end at once.
        RunUntil(() => LevelController.IsGameplayActive, 30f);

        RunUntil(() => !LevelController.IsGameplayActive, 300f);

        // Gameplay also stops on a loss, so the Complete page is what proves the win.
        Assert.True(GameController.Instance!.Pages!.IsShown(FlowPage.Complete));
        using var stream = File.OpenRead(PlayerPath);
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));
        Assert.Equal("Player", root.TypeName.FullName);
        Assert.Equal(PlayerFiles.PlayerMembers, root.MemberNames);
        Assert.Equal(2, root.GetInt32("CurrentLevel"));
        // Level 1 starts a block of 100, so it keeps only the figures of its latest call: the win.
        Assert.Equal(
            [("Tries", 0), ("Moves", LevelController.Turn), ("Boosters", 0)],
            AppController.Statistic["Level_1"].Select(c => (c.Key, c.Value)));
    }

    [Fact]
    public void TheProfileFollowsTheLivesBetweenTwoSaves()
    {
        StartGame();
        // Removing a life leaves room for AddLife to have an effect. The version is read after it,
        // so that any save caused by the removal is not counted.
        LivesManager.RemoveLife();
        var saved = AppController.Player!.Version;

        LivesManager.AddLife(1);
        LivesManager.StartInfiniteLives(60f);

        var lives = AppController.Player!.LivesData;
        // An unchanged version shows that the record was updated in memory, without a profile
        // save.
        Assert.Equal(saved, AppController.Player!.Version);
        Assert.Equal((LivesManager.Settings.MaxLivesCount, true, LivesManager.LivesDate), (lives.LivesCount, lives.InfiniteLives, lives.Date));
        Assert.Equal(LivesManager.LivesDate, DateTime.FromBinary(lives.DateBinary));
    }

    [Fact]
    public void APowerUpUsedInALevelCountsInItsStatisticsAndTheProfileFollowsTheStock()
    {
        // Index 4 is Level_5, which does not start a block of 100, so the try counted at the
        // level's start is still there when the booster is added.
        GameBootstrap.RegisterScenes(Context, new GameStartOptions { StartLevelIndex = 4 });
        Assert.True(Context.Scenes.Load(GameBootstrap.FirstSceneName));
        RunUntil(() => LevelController.IsGameplayActive && PUController.IsInitialised, 30f);
        PUController.AddPowerUp(PUType.MoreMoves, 2);
        // A new player has one of each power-up, so adding 2 gives 3, and using one below leaves
        // 2.
        Assert.Equal(3, AppController.Player!.BonusData.ExtraMovesCount);

        PUController.UsePowerUp(PUType.MoreMoves);

        Assert.Equal(
            [("Tries", 1), ("Moves", 0), ("Boosters", 1)],
            AppController.Statistic["Level_5"].Select(c => (c.Key, c.Value)));
        Assert.Equal(2, AppController.Player!.BonusData.ExtraMovesCount);
        // The file already holds the lower stock although the test never saves. PairCount stays at
        // its default of 1, so only the used power-up changed.
        var bonus = PlayerFiles.Decode(PlayerPath).GetClassRecord("BonusData")!;
        Assert.Equal((2, 1), (bonus.GetInt32("ExtraMovesCount"), bonus.GetInt32("PairCount")));
    }

    [Fact]
    public void TheBotsLevelChecksLeaveTheFoldersProfileAlone()
    {
        SaveController.Initialise(false, false, 0);
        AppController.LoadLocalProfile();
        var before = File.ReadAllBytes(PlayerPath);

        // The runner gets the same data folder, so a profile save made during its level would
        // change the bytes compared below.
        var result = AutoplayRunner.Run(1, 1, dataFolder: Folder);
        Context.MakeCurrent();

        Assert.Equal("complete", result.Outcome);
        Assert.Equal(before, File.ReadAllBytes(PlayerPath));
    }
}
