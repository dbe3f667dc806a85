/*
 * Fills the save store, calls SaveController.ForceSave and looks at what the profile save made of
 * it in AppController.Player, in the local file and in the recording cloud.
 * AppController.LoadLocalProfile must come first, since a store save without a profile writes no
 * player file. Restart reloads the store but not the profile, so a test that restarts has to load
 * the profile again before it saves. Files are read with PlayerFiles.Decode, so a mistake shared
 * by the game's writer and reader cannot hide.
 */
using Verdalis;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Profile;

/// <summary>The profile save that follows every write of the save store: version, mirrored
/// values, the local file and the cloud copy.</summary>
public sealed class ProfileSaveTests : ProfileTestBase
{
    /// <summary>
    /// Puts values straight into the store's save objects, without going through the managers.
    /// Nothing reaches the profile until the caller saves. The level is a zero-based index: 8 here
    /// appears as CurrentLevel 9 in the profile.
    /// </summary>
    private static void SetStore(int levelId, int coins, int lives, bool infinite, DateTime livesDate, params (PUType Type, int Amount)[] stocks)
    {
        foreach (var (type, amount) in stocks)
        {
            SaveController.GetSaveObject<PUSave>(PUSave.Key(type))!.Amount = amount;
        }
        SaveController.LevelId = levelId;
        SaveController.GetSaveObject<Currency.Save>(Currency.SaveKey(CurrencyType.Coin))!.amount = coins;
        var record = SaveController.GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!;
        record.livesCount = lives;
        record.infiniteLives = infinite;
        record.Date = livesDate;
    }

    [Fact]
    public void TwoSavesRaiseTheVersionByTwoAndLeaveIdenticalMirrors()
    {
        AppController.LoadLocalProfile();
        SetStore(8, 140, 3, false, Now.AddMinutes(-7));

        SaveController.ForceSave();
        var first = PlayerFiles.Decode(PlayerPath);
        SaveController.ForceSave();
        var second = PlayerFiles.Decode(PlayerPath);

        // A new record has version 0 and each save adds one, so the files hold 1 and then 2.
        Assert.Equal((1u, 2u), (first.GetUInt32("Version"), second.GetUInt32("Version")));
        foreach (var member in new[] { "Coins", "CurrentLevel" })
        {
            Assert.Equal(first.GetInt32(member), second.GetInt32(member));
        }
        var (livesBefore, livesAfter) = (first.GetClassRecord("LivesData")!, second.GetClassRecord("LivesData")!);
        // The lives date is 7 minutes old when it is stored. Equal values in both files show that
        // repeated saves do not move it.
        Assert.Equal(livesBefore.GetInt64("DateBinary"), livesAfter.GetInt64("DateBinary"));
        Assert.Equal(livesBefore.GetDateTime("Date"), livesAfter.GetDateTime("Date"));
        Assert.Equal(livesBefore.GetInt32("LivesCount"), livesAfter.GetInt32("LivesCount"));
    }

    [Fact]
    public void MirroredValuesComeFromTheStore()
    {
        AppController.LoadLocalProfile();
        var livesDate = Now.AddMinutes(-7);
        // The four stocks get different amounts, so a mirror that mixed up two power-ups would be
        // noticed.
        SetStore(8, 140, 3, true, livesDate, (PUType.MoreMoves, 2), (PUType.OnePair, 3), (PUType.Magnet, 4), (PUType.Bombs, 5));

        SaveController.ForceSave();

        var player = AppController.Player!;
        Assert.Equal((9, 140), (player.CurrentLevel, player.Coins));
        Assert.Equal(new BoostersData { ExtraMovesCount = 2, PairCount = 3, MagnetCount = 4, BombsCount = 5 }, player.BonusData);
        Assert.Equal((3, true, livesDate), (player.LivesData.LivesCount, player.LivesData.InfiniteLives, player.LivesData.Date));
        Assert.Equal(livesDate, DateTime.FromBinary(player.LivesData.DateBinary));
        Assert.Equal(9, PlayerFiles.Decode(PlayerPath).GetInt32("CurrentLevel"));
    }

    [Fact]
    public void BeforeTheLivesManagerStartsTheStoredLivesDateIsMirroredAndKept()
    {
        AppController.LoadLocalProfile();
        var livesDate = Now.AddMinutes(-20);
        SaveController.GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!.Date = livesDate;
        // The first session only puts an older date on disk. The restart then gives a session in
        // which the store has that date but no scene has run.
        SaveController.ForceSave();
        Restart();
        AppController.LoadLocalProfile();

        SaveController.ForceSave();
        // The second save catches a date that the first one changed in the store and that would be
        // mirrored only on the next round.
        SaveController.ForceSave();

        Assert.Equal(livesDate, AppController.Player!.LivesData.Date);
        // Another restart makes the last check read the date from the folder instead of the object
        // in memory.
        Restart();
        var stored = SaveController.GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!;
        Assert.Equal(livesDate, DateTime.FromBinary(stored.DateBinary));
    }

    [Fact]
    public void OfflineTheLocalFileIsWrittenAndNothingIsSent()
    {
        AppController.LoadLocalProfile();

        SaveController.ForceSave();

        Assert.Empty(Cloud.Profiles);
        Assert.Equal(1u, PlayerFiles.Decode(PlayerPath).GetUInt32("Version"));
        Assert.DoesNotContain(Logs.Messages, m => m.StartsWith("SAVE = ", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlineTheJsonTextIsLoggedAndSentAndReadsBackAsTheRecord()
    {
        AppController.LoadLocalProfile();
        // Going online only after the profile is loaded means the single text expected below
        // belongs to ForceSave.
        Cloud.Online = true;

        SaveController.ForceSave();

        var sent = Assert.Single(Cloud.Profiles);
        Assert.Contains("SAVE = " + sent, Logs.Messages);
        // Both records are compared through their JSON, which takes in the contents of their
        // lists, not just the references.
        Assert.Equal(PlayerJson.ToJson(AppController.Player!), PlayerJson.ToJson(PlayerJson.FromJson(sent)!));
        Assert.Equal(1u, PlayerJson.FromJson(sent)!.Version);
    }

    [Fact]
    public void WithoutAProfileTheStoreStillSavesAndNoFileAppears()
    {
        // LoadLocalProfile is left out on purpose: the store has to save without a profile, and
        // without logging an error.
        SaveController.LevelId = 2;

        SaveController.ForceSave();

        Assert.False(File.Exists(PlayerPath));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ADailyEventWinMarksItCompletedAndSavesTheProfile()
    {
        AppController.LoadLocalProfile();

        // No ForceSave follows, so version 1 in the file proves that the hook saves by itself.
        // ComboMaster belongs to the second of the two status entries, and the first must stay
        // Active.
        ILevelHooks.Current.SetDailyEventCompleted(DailyeEventType.ComboMaster);

        Assert.Equal([DailyeEventStatus.Active, DailyeEventStatus.Completed], AppController.Player!.DailyeEventsData.Status!);
        Assert.Equal(1u, PlayerFiles.Decode(PlayerPath).GetUInt32("Version"));
    }
}
