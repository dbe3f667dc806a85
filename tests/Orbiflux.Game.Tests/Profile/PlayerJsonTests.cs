/*
 * Turns a Player into JSON with PlayerJson.ToJson and back with FromJson, and checks each
 * direction against a text or record built in the test. Written texts are parsed with
 * JsonDocument, so member order and number form are seen without relying on FromJson. The base
 * class has to set up its session first, because a default Player takes its dates from the fixed
 * clock and seeds the save store. A refused text shows in two places: FromJson returns null and an
 * error reaches the captured log.
 */
using System.Text.Json;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Profile;

/// <summary>The cloud's JSON form of the profile: members in field order with numbers for enums,
/// date-times that keep kind and offset, zero values for what a text lacks, and texts that are
/// not a profile.</summary>
public sealed class PlayerJsonTests : ProfileTestBase
{
    [Fact]
    public void MembersFollowTheFieldOrderWithEnumsAsNumbersAndNoTypeNames()
    {
        var player = new Player(Player.DefaultName) { Version = 3 };
        // Active is written as 0 and Failed as 1, so changing the first of the two default entries
        // must give [1, 0] below. Renumbering the enum would change the cloud text and fail here.
        player.DailyeEventsData.Status![0] = DailyeEventStatus.Failed;

        using var json = JsonDocument.Parse(PlayerJson.ToJson(player));

        Assert.Equal(PlayerFiles.PlayerMembers, json.RootElement.EnumerateObject().Select(m => m.Name));
        Assert.Equal(3u, json.RootElement.GetProperty("Version").GetUInt32());
        Assert.Equal(["Date", "Status"], json.RootElement.GetProperty("DailyeEventsData").EnumerateObject().Select(m => m.Name));
        Assert.Equal([1, 0], json.RootElement.GetProperty("DailyeEventsData").GetProperty("Status").EnumerateArray().Select(e => e.GetInt32()));
        var reward = json.RootElement.GetProperty("DailyRewardsData").GetProperty("Rewards")[0];
        Assert.Equal(["Value", "Type", "IsTaken"], reward.EnumerateObject().Select(m => m.Name));
        Assert.Equal(JsonValueKind.Number, reward.GetProperty("Type").ValueKind);
        // Searching the raw text covers nested objects at every depth, which a check of the root's
        // members would not.
        Assert.DoesNotContain("$type", json.RootElement.GetRawText(), StringComparison.Ordinal);
    }

    public static TheoryData<string, DateTimeKind> Times => new()
    {
        // the text of a date-time, the kind it reads back as
        { "2026-06-17T14:30:05.25+02:00", DateTimeKind.Local },
        { "2026-06-17T12:30:05.25Z", DateTimeKind.Utc },
        { "2026-06-17T14:30:05.25", DateTimeKind.Unspecified },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void DateTimesReadAndWriteBackWithTheirKindAndInstant(string text, DateTimeKind kind)
    {
        // With two dollar signs only double braces are holes, so the single braces stay literal
        // JSON.
        var read = PlayerJson.FromJson($$"""{"LuckyWheelTime":"{{text}}"}""")!;

        Assert.Equal(kind, read.LuckyWheelTime.Kind);
        var again = PlayerJson.FromJson(PlayerJson.ToJson(read))!;
        // DateTime equality compares ticks and ignores Kind, which is why the kind has its own
        // assertion on the next line.
        Assert.Equal(read.LuckyWheelTime, again.LuckyWheelTime);
        Assert.Equal(kind, again.LuckyWheelTime.Kind);
        // A text without an offset names no instant, so there is nothing to compare in UTC. For
        // the others 14:30:05.25+02:00 must come back as 12:30:05.25 UTC, whatever zone the
        // machine is in.
        if (kind != DateTimeKind.Unspecified)
        {
            Assert.Equal(DateTimeOffset.Parse(text, System.Globalization.CultureInfo.InvariantCulture).UtcDateTime, again.LuckyWheelTime.ToUniversalTime());
        }
    }

    [Fact]
    public void AnOlderTextWithoutDailyEventsReadsWithNullListsAndTheRestAsWritten()
    {
        var current = new Player(Player.DefaultName) { Name = "Old", Coins = 12, Version = 7 };
        var members = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(PlayerJson.ToJson(current))!;
        // Going through a dictionary of raw elements removes one member and leaves the others
        // exactly as ToJson wrote them.
        members.Remove("DailyeEventsData");

        var read = PlayerJson.FromJson(JsonSerializer.Serialize(members))!;

        Assert.Null(read.DailyeEventsData.Date);
        Assert.Null(read.DailyeEventsData.Status);
        Assert.Equal(("Old", 12, 7u, 5), (read.Name, read.Coins, read.Version, read.LivesData.LivesCount));
        Assert.Equal(current.DailyRewardsData.Rewards, read.DailyRewardsData.Rewards);
    }

    [Fact]
    public void MissingMembersAreZero()
    {
        // The gaps must be filled with zeros and not with first-start defaults, which would give
        // level 1 and 5 lives.
        var read = PlayerJson.FromJson("""{"Name":"N"}""")!;

        Assert.Equal("N", read.Name);
        Assert.Equal((0, 0, 0u, 0), (read.CurrentLevel, read.Coins, read.Version, read.LivesData.LivesCount));
        Assert.Null(read.DailyRewardsData.Rewards);
        Assert.Equal(default, read.LuckyWheelTime);
    }

    /// <summary>
    /// The cases differ in how they fail: "null" and "[1,2]" are valid JSON with the wrong root,
    /// one text breaks off, and the last three hold a member whose value does not fit its type,
    /// such as -1 for the unsigned Version.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"Name\":")]
    [InlineData("[1,2]")]
    [InlineData("{\"Coins\":\"many\"}")]
    [InlineData("{\"Version\":-1}")]
    [InlineData("{\"LuckyWheelTime\":\"yesterday\"}")]
    public void TextsThatAreNotAProfileAreLoggedAndGiveNoRecord(string text)
    {
        Assert.Null(PlayerJson.FromJson(text));
        Assert.Single(Errors, e => e.StartsWith("[Profile]: The cloud profile text", StringComparison.Ordinal));
    }
}
