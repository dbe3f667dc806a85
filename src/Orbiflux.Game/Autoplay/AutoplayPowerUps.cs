/*
 * Counts power-up uses per kind as an immutable value. Add returns a copy with one kind raised by
 * one, so a caller must store the result. ToString and TryParse form a pair: AutoplayResult
 * appends the text to its line when Total is above zero and reads it back through TryParse, so
 * kind order and separator must change in both together.
 */
using System.Globalization;

namespace Verdalis.Orbiflux;

/// <summary>How many of each power-up kind a run used; written <c>a/b/c/d</c> in kind order.</summary>
public readonly record struct AutoplayPowerUps(int MoreMoves, int OnePair, int Magnet, int Bombs)
{
    public int Total => MoreMoves + OnePair + Magnet + Bombs;

    public int this[PUType type] => type switch
    {
        PUType.MoreMoves => MoreMoves,
        PUType.OnePair => OnePair,
        PUType.Magnet => Magnet,
        PUType.Bombs => Bombs,
        _ => 0,
    };

    /// <summary>One more use of <paramref name="type"/>.</summary>
    public AutoplayPowerUps Add(PUType type) => type switch
    {
        PUType.MoreMoves => this with { MoreMoves = MoreMoves + 1 },
        PUType.OnePair => this with { OnePair = OnePair + 1 },
        PUType.Magnet => this with { Magnet = Magnet + 1 },
        PUType.Bombs => this with { Bombs = Bombs + 1 },
        _ => this,
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{MoreMoves}/{OnePair}/{Magnet}/{Bombs}");

    /// <summary>Reads the <c>a/b/c/d</c> form; false for anything else (negative counts included).</summary>
    public static bool TryParse(string text, out AutoplayPowerUps value)
    {
        // Set first so that a failing return leaves all zeros; the counts reach the caller only
        // once all four have parsed.
        value = default;
        var parts = (text ?? "").Split('/');
        if (parts.Length != 4)
        {
            return false;
        }
        var counts = new int[4];
        for (var i = 0; i < 4; i++)
        {
            // NumberStyles.None takes bare digits only, so "-1", "+1", " 1", an empty part and a
            // number above int.MaxValue fail; "1/0/2/0" gives 1, 0, 2, 0.
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out counts[i]))
            {
                return false;
            }
        }
        value = new AutoplayPowerUps(counts[0], counts[1], counts[2], counts[3]);
        return true;
    }
}
