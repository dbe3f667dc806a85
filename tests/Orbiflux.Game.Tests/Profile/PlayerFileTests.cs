/*
 * Checks how the player profile is written to its local file and how loading copes with a missing,
 * unreadable or blocked one. The tests set or load AppController.Player, save through
 * AppController or SaveController, and then look at the file itself or at the profile after a
 * Restart. Decoding the file with the NRBF reader checks its layout apart from the game's own
 * loading code, so a mistake shared by writer and reader would still show.
 */
using System.Formats.Nrbf;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Profile;

/// <summary>The local file "Player": its records as the safe decoder sees them, what reads back,
/// and the first start that creates it.</summary>
public sealed class PlayerFileTests : ProfileTestBase
{
    /// <summary>
    /// Sets values that stand out, so that a member lost or swapped on the way to the file shows
    /// up. The indexed writes rely on a new Player already holding at least two rewards and two
    /// event entries.
    /// </summary>
    private static Player Distinctive()
    {
        var player = new Player(Player.DefaultName)
        {
            Name = "Ana",
            Country = "PT",
            GamesPlayedToAd = 4,
            Medals = 2,
            LuckyWheelTime = new DateTime(2026, 6, 16, 8, 0, 0, DateTimeKind.Utc),
            Version = 41,
            SoftwareVersion = "android-1.2.3.build.77",
            WeeklyEventsData = new WeeklyEventsData { CurrentFastetsTableId = 5, CurrentSmartestTableId = 8 },
        };
        player.DailyRewardsData.Day = 3;
        player.DailyRewardsData.Rewards![1].IsTaken = true;
        player.DailyeEventsData.Status![1] = DailyeEventStatus.Completed;
        player.DailyeEventsData.Date![0] = new DateTime(2026, 6, 15);
        return player;
    }

    [Fact]
    public void FileIsAPlayerClassRecordWithItsMembersInFieldOrderAndNestedValueRecords()
    {
        AppController.Player = Distinctive();
        AppController.SaveProfileData();

        var root = PlayerFiles.Decode(PlayerPath);

        Assert.Equal("Player", root.TypeName.FullName);
        Assert.Equal(PlayerFiles.PlayerMembers, root.MemberNames);
        // Type names, member names and their order are compared exactly as the file holds them,
        // odd spellings included. Renaming or reordering a serialised member changes the file's
        // layout and fails here.
        var nested = new (string Member, string Type, string[] Members)[]
        {
            ("BonusData", "BoostersData", ["BombsCount", "ExtraMovesCount", "MagnetCount", "PairCount"]),
            ("LivesData", "LivesData", ["LivesCount", "InfiniteLives", "DateBinary", "Date"]),
            ("DailyRewardsData", "DailyRewardsData", ["Day", "Time", "TimeRewardTaken", "Rewards"]),
            ("WeeklyEventsData", "WeeklyEventsData", ["CurrentFastetsTableId", "CurrentSmartestTableId"]),
            ("WeekendPiggyData", "WeekendPiggyData", ["Date"]),
            ("DailyeEventsData", "DailyeEventsData", ["Date", "Status"]),
        };
        foreach (var (member, type, members) in nested)
        {
            var record = root.GetClassRecord(member)!;
            Assert.Equal(type, record.TypeName.FullName);
            Assert.Equal(members, record.MemberNames);
        }
        // Saving raises the version by one, from the 41 set above to 42.
        Assert.Equal(42u, root.GetUInt32("Version"));
        Assert.Equal(new DateTime(2026, 6, 16, 8, 0, 0, DateTimeKind.Utc), root.GetDateTime("LuckyWheelTime"));
        var rewards = (SZArrayRecord<SerializationRecord>)root.GetClassRecord("DailyRewardsData")!.GetArrayRecord("Rewards")!;
        var second = (ClassRecord)rewards.GetArray()[1]!;
        Assert.Equal("DailyRewardData", second.TypeName.FullName);
        Assert.Equal(["Value", "Type", "IsTaken"], second.MemberNames);
        Assert.Equal((2, (int)DailyBonusType.Coins, true), (second.GetInt32("Value"), second.GetInt32("Type"), second.GetBoolean("IsTaken")));
        var daily = root.GetClassRecord("DailyeEventsData")!;
        // A List is stored as a record with its backing array in _items and its count in _size.
        // The array can be longer than the list, so only the first two slots are compared.
        var statuses = (SZArrayRecord<int>)daily.GetClassRecord("Status")!.GetArrayRecord("_items")!;
        Assert.Equal([(int)DailyeEventStatus.Active, (int)DailyeEventStatus.Completed], statuses.GetArray()[..2]);
        Assert.Equal(2, daily.GetClassRecord("Date")!.GetInt32("_size"));
    }

    [Fact]
    public void WrittenRecordReadsBackFieldForField()
    {
        var written = Distinctive();
        AppController.Player = written;
        AppController.SaveProfileData();
        Restart();

        AppController.LoadLocalProfile();

        var read = AppController.Player!;
        // A different instance shows that the profile came from the file and was not simply kept
        // in memory.
        Assert.NotSame(written, read);
        // The written player is turned to JSON after the save, so both sides include whatever the
        // save itself changed.
        Assert.Equal(PlayerJson.ToJson(written), PlayerJson.ToJson(read));
        Assert.Equal(DateTimeKind.Local, read.LivesData.Date.Kind);
        Assert.Equal(DateTimeKind.Utc, read.LuckyWheelTime.Kind);
        Assert.Empty(Errors);
    }

    [Fact]
    public void FirstStartWritesVersionZeroAndAStartAfterItReadsTheSameRecord()
    {
        Assert.False(File.Exists(PlayerPath));
        // Stands for a temporary file left by an interrupted write; loading is expected to delete
        // it.
        var leftover = Path.Combine(Folder, ".Player." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllBytes(leftover, [1, 2, 3]);

        AppController.LoadLocalProfile();

        // The write that creates the file leaves the version at 0, unlike a normal save, which
        // raises it.
        Assert.Equal(0u, PlayerFiles.Decode(PlayerPath).GetUInt32("Version"));
        Assert.False(File.Exists(leftover));
        Assert.Equal(AppController.GameVersion, AppController.Player!.SoftwareVersion);
        var first = PlayerJson.ToJson(AppController.Player!);
        Restart();
        AppController.LoadLocalProfile();
        Assert.Equal(first, PlayerJson.ToJson(AppController.Player!));
    }

    [Fact]
    public void AFileThatCannotBeKeptAsideIsNeverWrittenOver()
    {
        for (var n = 1; n <= PlayerFile.MaxKeptCopies; n++)
        {
            // Takes every name a damaged file could be moved to: the first ends in ".corrupt", the
            // second in ".2.corrupt", and so on up to MaxKeptCopies.
            File.WriteAllBytes(PlayerPath + (n == 1 ? "" : "." + n) + ".corrupt", []);
        }
        byte[] bad = [7, 7, 7];
        File.WriteAllBytes(PlayerPath, bad);

        AppController.LoadLocalProfile();
        SaveController.ForceSave();

        // With nowhere to move the damaged file, its bytes stay as they were even after a forced
        // save, and the game plays on with a new profile in memory.
        Assert.Equal(bad, File.ReadAllBytes(PlayerPath));
        Assert.Equal("Player_", AppController.Player!.Name);
        Assert.Contains(Errors, e => e.Contains("could not be kept aside", StringComparison.Ordinal));
    }

    [Fact]
    public void AFolderInThePlacesOfTheFileIsLeftAloneAndTheGameGoesOn()
    {
        // A folder at the file's path can be neither read as a profile nor replaced by one.
        Directory.CreateDirectory(PlayerPath);
        File.WriteAllText(Path.Combine(PlayerPath, "inside"), "player's");

        AppController.LoadLocalProfile();
        SaveController.ForceSave();

        Assert.Equal("player's", File.ReadAllText(Path.Combine(PlayerPath, "inside")));
        // The version in memory stands at 1 after the forced save although nothing reached the
        // disk.
        Assert.Equal(1u, AppController.Player!.Version);
        Assert.Contains(Errors, e => e.StartsWith("[Profile]: The profile is not saved", StringComparison.Ordinal));
    }
}
