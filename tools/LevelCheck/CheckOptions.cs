/*
 * Turns the argument list into one options object, or into null and an error text. Parse walks the
 * list once, taking an option together with the argument after it, and leaves level ranges to
 * TryRange. An absent option keeps its property default, and a repeated one keeps its last value.
 * The setters are private, so callers can only read the result.
 */
using System.Globalization;

namespace LevelCheck;

/// <summary>The validator's command-line options.</summary>
public sealed class CheckOptions
{
    public int Seeds { get; private set; } = 20;

    public int Jobs { get; private set; } = Environment.ProcessorCount;

    /// <summary>
    /// First and Last are set together by --levels: both are null, or 1 &lt;= First &lt;= Last.
    /// </summary>
    public int? First { get; private set; }

    public int? Last { get; private set; }

    public double Threshold { get; private set; } = LevelReport.DefaultWinRateThreshold;

    public string? Markdown { get; private set; }

    public string? Plot { get; private set; }

    public string? Calibrate { get; private set; }

    public bool Help { get; private set; }

    public static CheckOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new CheckOptions();
        error = null;
        var inv = CultureInfo.InvariantCulture;
        for (var i = 0; i < args.Count; i++)
        {
            // The last argument has nothing after it; the null then fails the guard of any option
            // that needs a value, which ends in the default case.
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--help" or "-h":
                    o.Help = true;
                    // Help takes no value, so this skips the extra step after the switch and the
                    // next argument is read as an option.
                    continue;
                case "--seeds" when int.TryParse(value, NumberStyles.Integer, inv, out var seeds) && seeds > 0:
                    o.Seeds = seeds;
                    break;
                case "--jobs" when int.TryParse(value, NumberStyles.Integer, inv, out var jobs) && jobs > 0:
                    o.Jobs = jobs;
                    break;
                case "--threshold" when double.TryParse(value, NumberStyles.Float, inv, out var t) && t is >= 0 and <= 1:
                    o.Threshold = t;
                    break;
                case "--markdown" when !string.IsNullOrEmpty(value):
                    o.Markdown = value;
                    break;
                case "--plot" when !string.IsNullOrEmpty(value):
                    o.Plot = value;
                    break;
                case "--calibrate" when !string.IsNullOrEmpty(value):
                    o.Calibrate = value;
                    break;
                case "--levels" when TryRange(value, out var first, out var last):
                    o.First = first;
                    o.Last = last;
                    break;
                default:
                    error = $"Unknown or incomplete option \"{args[i]}\".";
                    return null;
            }
            i++;
        }
        return o;
    }

    private static bool TryRange(string? text, out int first, out int last)
    {
        first = last = 0;
        if (text is null)
        {
            return false;
        }
        var inv = CultureInfo.InvariantCulture;
        // "7" gives 7 to 7 and "3-8" gives 3 to 8; "0" and "8-3" are refused, and so is "-5",
        // which splits into an empty part and "5".
        var parts = text.Split('-');
        if (parts.Length == 1 && int.TryParse(parts[0], NumberStyles.Integer, inv, out first))
        {
            last = first;
            return first > 0;
        }
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, inv, out first)
            && int.TryParse(parts[1], NumberStyles.Integer, inv, out last)
            && first > 0 && last >= first;
    }
}
