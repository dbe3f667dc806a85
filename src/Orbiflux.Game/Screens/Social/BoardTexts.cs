using System.Globalization;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// What the board rows show, kept once made: numbers as text and flags by country code. A row
/// filled while the list scrolls then allocates nothing for a number or a flag it has shown before.
/// </summary>
public static class BoardTexts
{
    public const string FLAGS_FOLDER = "Flags/";
    public const string UNKNOWN_FLAG = "Flags/unknown";

    /// <summary>Numbers past this are formatted afresh each time rather than kept.</summary>
    public const int KEPT_NUMBERS = 1_000_000;

    /// <summary>The decimal text of <paramref name="number"/>.</summary>
    public static string Number(int number)
    {
        if (number is < 0 or >= KEPT_NUMBERS)
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }
        var numbers = S.numbers;
        if (!numbers.TryGetValue(number, out var text))
        {
            text = number.ToString(CultureInfo.InvariantCulture);
            numbers[number] = text;
        }
        return text;
    }

    /// <summary>A fastest-merger value as the time it stands for: 1000000 − value milliseconds,
    /// as minutes:seconds:milliseconds.</summary>
    public static string FastestTime(int statValue) =>
        TimeSpan.FromMilliseconds(Math.Max(0, 1_000_000 - statValue)).ToString(@"mm\:ss\:fff", CultureInfo.InvariantCulture);

    /// <summary>"Flags/" + the lower-case code; the unknown flag for a code without a picture;
    /// null (no flag) for a player without a country.</summary>
    public static Sprite? Flag(string? country)
    {
        if (string.IsNullOrEmpty(country))
        {
            return null;
        }
        var flags = S.flags;
        if (!flags.TryGetValue(country, out var sprite))
        {
            sprite = SpriteLibrary.Get(FLAGS_FOLDER + country.ToLowerInvariant()) ?? SpriteLibrary.Get(UNKNOWN_FLAG);
            flags[country] = sprite;
        }
        return sprite;
    }

    private static State S => GameSession.Current.Get<State>();

    internal sealed class State
    {
        internal readonly Dictionary<int, string> numbers = [];
        internal readonly Dictionary<string, Sprite?> flags = new(StringComparer.Ordinal);
    }
}
