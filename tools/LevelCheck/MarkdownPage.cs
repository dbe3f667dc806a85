using System.Globalization;
using System.Text;

namespace LevelCheck;

/// <summary>The validation table as the page <c>docs/levels.md</c>.</summary>
public static class MarkdownPage
{
    public const string Command = "dotnet run -c Release --project tools/LevelCheck -- --markdown docs/levels.md";

    public static string Render(LevelReport report, int seeds)
    {
        ArgumentNullException.ThrowIfNull(report);
        var text = new StringBuilder();
        text.AppendLine("# Levels");
        text.AppendLine();
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"How the autoplay bot fares on every level of `content/levels/`, {SeedCount(seeds)} per level. Made by"));
        text.AppendLine();
        text.AppendLine("```sh");
        text.AppendLine(Command);
        text.AppendLine("```");
        text.AppendLine();
        text.AppendLine("Win rate: runs completed within the turn limit. Median turns and seconds (game time from the");
        text.AppendLine("level's start) are over the won runs. Hard: the level is announced as hard. Flags: never won;");
        text.AppendLine("won less than half the time; won runs never needing half the turns; hard but won at least as");
        text.AppendLine("often as the nearest ordinary levels. Power-ups: runs in which the bot, down to its last turn,");
        text.AppendLine("used one of the power-ups a new player holds (one of each), and the uses in those runs; wins");
        text.AppendLine("with a power-up's help count in the win rate (extra moves can take a win past the turn limit).");
        text.AppendLine();
        text.Append(report.Table());
        text.AppendLine();
        text.AppendLine("`" + report.SummaryLine + "`");
        text.AppendLine();
        text.AppendLine("`" + report.PowerUpsLine + "` (uses: more moves/one pair/magnet/bombs)");
        return text.ToString();

        static string SeedCount(int k) => k == 1 ? "1 seed" : string.Create(CultureInfo.InvariantCulture, $"{k} seeds");
    }

    public static void Write(string path, LevelReport report, int seeds)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        File.WriteAllText(path, Render(report, seeds).ReplaceLineEndings("\n"));
    }
}
