/*
 * Builds Player through each of its constructors and compares the fields with literal values. The
 * constructor that takes a name also writes lives and power-up stocks into the save store, so it
 * needs the store that the base class loads beforehand. Every date is derived from the fixed Now,
 * which makes exact comparison possible. The copy test separates what is duplicated from what both
 * records go on sharing.
 */
using Verdalis;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Profile;

/// <summary>The record's three constructors: zero values, the first start (which seeds the save
/// store) and the copy that shares its lists.</summary>
public sealed class PlayerRecordTests : ProfileTestBase
{
    [Fact]
    public void FirstStartRecordHasTheDefaultsOfANewPlayer()
    {
        var player = new Player(Player.DefaultName);

        Assert.Equal("Player_", player.Name);
        Assert.Null(player.Country);
        Assert.Equal((0, 1, 0, 0, 0u), (player.Coins, player.CurrentLevel, player.GamesPlayedToAd, player.Medals, player.Version));
        Assert.Equal(new BoostersData { BombsCount = 1, ExtraMovesCount = 1, MagnetCount = 1, PairCount = 1 }, player.BonusData);
        Assert.Equal((5, false, Now), (player.LivesData.LivesCount, player.LivesData.InfiniteLives, player.LivesData.Date));
        // DateBinary holds the same moment as Date in the form of DateTime.ToBinary, so both have
        // to change together.
        Assert.Equal(Now, DateTime.FromBinary(player.LivesData.DateBinary));
        // Fifteen hours before 14:30:05 is 23:30:05 on the previous day, so this default crosses
        // midnight, unlike the date-only values below.
        Assert.Equal(Now.AddHours(-15), player.LuckyWheelTime);
        Assert.Equal(Now.Date, player.WeekendPiggyData.Date);
        Assert.Equal(default, player.WeeklyEventsData);
        Assert.Equal([Now.Date, Now.Date], player.DailyeEventsData.Date!);
        Assert.Equal([DailyeEventStatus.Active, DailyeEventStatus.Active], player.DailyeEventsData.Status!);
    }

    [Fact]
    public void DefaultDailyRewardsStartYesterdayWithSevenRewardsNoneTaken()
    {
        var rewards = DailyRewardsData.CreatedDefault();

        Assert.Equal(0, rewards.Day);
        // Time is midnight of the day before, not 24 hours before Now: for 17 June 14:30:05 it is
        // 16 June 00:00.
        Assert.Equal(Now.Date.AddDays(-1), rewards.Time);
        Assert.Equal(DateTime.MinValue, rewards.TimeRewardTaken);
        Assert.Equal(
            [(DailyBonusType.Lives, 600), (DailyBonusType.Coins, 2), (DailyBonusType.Coins, 4), (DailyBonusType.Lives, 900), (DailyBonusType.Coins, 2), (DailyBonusType.Coins, 4), (DailyBonusType.Coins, 10)],
            rewards.Rewards!.Select(r => (r.Type, r.Value)));
        Assert.DoesNotContain(rewards.Rewards!, r => r.IsTaken);
    }

    [Fact]
    public void FirstStartSeedsTheStoresLivesAndStocksWhichAreWrittenWithTheStore()
    {
        // Each stock starts at 7, so the amounts of 1 expected at the end can come only from the
        // constructor overwriting them.
        foreach (var type in Enum.GetValues<PUType>())
        {
            SaveController.GetSaveObject<PUSave>(PUSave.Key(type))!.Amount = 7;
        }
        var player = new Player(Player.DefaultName);
        // Saving and restarting drops the objects in memory, so the values checked below were
        // really read from the folder.
        SaveController.ForceSave();
        Restart();

        var lives = SaveController.GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!;
        Assert.Equal(5, lives.LivesCount);
        Assert.Equal(player.LivesData.DateBinary, lives.DateBinary);
        Assert.False(lives.infiniteLives);
        // Enum.GetValues returns the types in numeric order, so this list pins the order of PUType
        // as well as the save key and amount of each type.
        Assert.Equal(
            ["powerUp_MoreMoves=1", "powerUp_OnePair=1", "powerUp_Magnet=1", "powerUp_Bombs=1"],
            Enum.GetValues<PUType>().Select(t => PUSave.Key(t) + "=" + SaveController.GetSaveObject<PUSave>(PUSave.Key(t))!.Amount));
    }

    [Fact]
    public void ZeroRecordHasNoValues()
    {
        // This constructor leaves the lists null instead of empty, so code that receives such a
        // record has to check before it indexes them.
        var player = new Player();

        Assert.Null(player.Name);
        Assert.Equal((0, 0, 0u), (player.CurrentLevel, player.Coins, player.Version));
        Assert.Null(player.DailyRewardsData.Rewards);
        Assert.Null(player.DailyeEventsData.Date);
        Assert.Null(player.DailyeEventsData.Status);
        Assert.Equal(default, player.LivesData);
    }

    [Fact]
    public void CopyTakesEveryFieldAndSharesTheListsAndTheRewards()
    {
        var original = new Player(Player.DefaultName)
        {
            Country = "NZ",
            Coins = 31,
            CurrentLevel = 12,
            GamesPlayedToAd = 2,
            Medals = 3,
            Version = 9,
            SoftwareVersion = "v",
            WeeklyEventsData = new WeeklyEventsData { CurrentFastetsTableId = 4, CurrentSmartestTableId = 6 },
        };

        var copy = new Player(original);

        // Comparing the two JSON texts covers every member the writer emits, so a new field that
        // the copy constructor forgets fails here once it is part of the JSON.
        Assert.Equal(PlayerJson.ToJson(original), PlayerJson.ToJson(copy));
        // The copy holds the same list objects, so changing an element through one record changes
        // the other too. Code that needs independent lists must clone them itself.
        Assert.Same(original.DailyeEventsData.Date, copy.DailyeEventsData.Date);
        Assert.Same(original.DailyeEventsData.Status, copy.DailyeEventsData.Status);
        Assert.Same(original.DailyRewardsData.Rewards, copy.DailyRewardsData.Rewards);
        copy.Coins = 1;
        // LivesData is copied by value, in contrast to the lists: setting 0 here must leave the
        // original at 5.
        copy.LivesData.LivesCount = 0;
        Assert.Equal((31, 5), (original.Coins, original.LivesData.LivesCount));
    }
}
