/*
 * Builds the levels page from a finished LevelReport and saves it. Render composes the text in
 * memory: fixed prose, the optional picture and contrast line, then the table and summary lines
 * the report supplies. Write calls Render, makes the target folder and stores the text. The prose
 * on flags and power-ups is plain text, so it must be kept in step by hand with the rules that
 * produce them.
 */
using System.Globalization;
using System.Text;

namespace LevelCheck;

/// <summary>The validation table as the page <c>docs/levels.md</c>.</summary>
public static class MarkdownPage
{
    /// <summary>
    /// Copied word for word into the page's shell block, so a change to the tool's options has to
    /// be repeated here.
    /// </summary>
    public const string Command = "dotnet run -c Release --project tools/LevelCheck -- --jobs 4 --markdown docs/levels.md --plot docs/level-curve.png";

    public static string Render(LevelReport report, int seeds, string? plotPath = null)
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
        if (plotPath is not null)
        {
            // Only the file name goes into the link: docs/level-curve.png becomes level-curve.png,
            // which resolves when the picture lies beside the page.
            text.AppendLine("![Win rate and median turns left per level, hard levels in red](" + Path.GetFileName(plotPath) + ")");
            text.AppendLine();
        }
        if (report.ContrastLine is { } contrast)
        {
            // Makes a sentence of the report's line; contrast[0] needs at least one character,
            // while null skips the block.
            text.AppendLine(char.ToUpperInvariant(contrast[0]) + contrast[1..] + ".");
            text.AppendLine();
        }
        text.AppendLine("Win rate: runs completed within the turn limit. Median turns, turns left and seconds (game");
        text.AppendLine("time from the level's start) are over the won runs. Hard: the level is announced as hard.");
        text.AppendLine("Power-ups: runs in which the bot, down to its last turn, used one of the power-ups a new player");
        text.AppendLine("holds (one of each), and the uses in those runs; wins with a power-up's help count in the win");
        text.AppendLine("rate (extra moves can take a win past the turn limit). Flags: never won; won in less than a");
        text.AppendLine("quarter of the runs; won runs never needing half the turns; hard but won at least as often as");
        text.AppendLine("the nearest ordinary levels; the same structure as an earlier level up to which branches it");
        text.AppendLine("names (shape, items and their places, recipe stages and amounts, turns, spawn settings), or a");
        text.AppendLine("near-duplicate of one (the same but for places and numbers).");
        text.AppendLine();
        text.Append(report.Table());
        text.AppendLine();
        text.AppendLine("`" + report.SummaryLine + "`");
        text.AppendLine();
        text.AppendLine("`" + report.PowerUpsLine + "` (uses: more moves/one pair/magnet/bombs)");
        return text.ToString();

        static string SeedCount(int k) => k == 1 ? "1 seed" : string.Create(CultureInfo.InvariantCulture, $"{k} seeds");
    }

    public static void Write(string path, LevelReport report, int seeds, string? plotPath = null)
    {
        // GetFullPath gives a bare name such as levels.md the working folder as its parent; a root
        // path yields null, hence the check.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }
        // AppendLine ends lines the platform's way, so they are turned into plain line feeds to
        // give the same text on every system.
        File.WriteAllText(path, Render(report, seeds, plotPath).ReplaceLineEndings("\n"));
    }
}
