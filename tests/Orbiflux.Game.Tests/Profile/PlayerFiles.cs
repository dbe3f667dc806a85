using System.Formats.Nrbf;

namespace Orbiflux.Game.Tests.Profile;

/// <summary>What the safe decoder sees in a profile file, independently of the game's reader.</summary>
internal static class PlayerFiles
{
    public static readonly string[] PlayerMembers =
    [
        "Name", "Country", "Coins", "CurrentLevel", "GamesPlayedToAd", "Medals", "LuckyWheelTime", "Version",
        "SoftwareVersion", "BonusData", "LivesData", "DailyRewardsData", "WeeklyEventsData", "WeekendPiggyData",
        "DailyeEventsData",
    ];

    public static ClassRecord Decode(string path)
    {
        using var stream = File.OpenRead(path);
        return Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));
    }
}
