using System.Text;
using FontStashSharp;

namespace Verdalis.Engine.MonoGame;

/// <summary>
/// A TTF font through FontStashSharp: measures for the engine's text layout (no graphics device
/// needed) and gives the platform renderer the glyph fonts at pixel sizes.
/// </summary>
public sealed class FontStashFont : IFont, IDisposable
{
    private readonly FontSystem system;
    private readonly Dictionary<int, SpriteFontBase> fonts = [];
    private readonly StringBuilder scratch = new();

    /// <summary>The characters numbers are written with.</summary>
    public const string NumberCharacters = "0123456789 .,:-+%";

    /// <summary>Every ordered pair of <see cref="NumberCharacters"/>, each pair side by side.</summary>
    private static readonly string numberPairs = string.Concat(NumberCharacters.SelectMany(a => NumberCharacters.Select(b => string.Concat(a, b))));

    public FontStashFont(string name, byte[] ttf)
    {
        ArgumentNullException.ThrowIfNull(ttf);
        Name = name;
        system = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        system.AddFont(ttf);
    }

    public string Name { get; }

    public static FontStashFont FromFile(string path) => new(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    /// <summary>The font at a whole pixel size (sizes are rounded, so nearby sizes share glyphs).</summary>
    public SpriteFontBase At(float size)
    {
        var key = Math.Max(1, (int)MathF.Round(size));
        if (!fonts.TryGetValue(key, out var font))
        {
            font = system.GetFont(key);
            fonts[key] = font;
            // The font caches each pair of characters the first time it meets it; numbers change
            // while lists scroll and counters count, so every pair of number characters is met
            // here, once per size, and later frames with new numbers allocate nothing.
            font.MeasureString(numberPairs);
        }
        return font;
    }

    public float LineHeight(float size)
    {
        // Metrics scale with the size; measuring at a fixed size keeps layout independent of rounding.
        var reference = At(100f);
        return reference.LineHeight * size / 100f;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }
        scratch.Clear().Append(text);
        var reference = At(100f);
        return reference.MeasureString(scratch).X * size / 100f;
    }

    public void Dispose() => system.Dispose();
}
