using System.Globalization;

namespace Verdalis;

/// <summary>The short display form of amounts: 1234 as "1.23K", 12345 as "12.3K".</summary>
public static class CurrenciesHelper
{
    /// <summary>Magnitude suffixes by thousands.</summary>
    public static readonly IReadOnlyList<string> DIGITS = ["", "K", "M", "B", "T", "Qa"];

    /// <summary>The display text of <paramref name="value"/>, always with a point as the decimal
    /// separator: an amount must read the same on every machine.</summary>
    public static string Format(int value)
    {
        var culture = CultureInfo.InvariantCulture;
        if (value < 1000)
        {
            return value.ToString(culture);
        }
        var f = (float)value;
        var k = 0;
        do
        {
            f /= 1000f;
            k++;
        }
        while (f >= 1000f);

        string text;
        if (f >= 100f)
        {
            text = MathF.Floor(f).ToString("0", culture);
        }
        else if (f >= 10f)
        {
            text = f.ToString("F1", culture);
            if (text.EndsWith('0'))
            {
                text = text[..^2];
            }
        }
        else
        {
            text = f.ToString("F2", culture);
            if (text.EndsWith('0'))
            {
                text = text[..^1];
                if (text.EndsWith('0'))
                {
                    text = text[..^2];
                }
            }
        }
        return text + (k < DIGITS.Count ? DIGITS[k] : "");
    }
}
