namespace Verdalis.Engine;

/// <summary>
/// Breaks text into lines: at line feeds always, and, with a width limit, before the word that
/// would overflow (a word longer than the limit is broken between characters). Spaces at a
/// wrapped line's end are not counted in its width.
/// </summary>
public static class TextWrapper
{
    public static void Wrap(string text, IFont font, float size, float maxWidth, List<TextLine> lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        var start = 0;
        while (true)
        {
            var end = text.IndexOf('\n', start);
            var paragraphEnd = end < 0 ? text.Length : end;
            WrapParagraph(text, start, paragraphEnd, font, size, maxWidth, lines);
            if (end < 0)
            {
                break;
            }
            start = end + 1;
        }
    }

    private static void WrapParagraph(string text, int start, int end, IFont font, float size, float maxWidth, List<TextLine> lines)
    {
        var span = text.AsSpan();
        if (start == end || float.IsPositiveInfinity(maxWidth) || maxWidth <= 0f)
        {
            var len = end - start;
            lines.Add(new TextLine(start, len, font.MeasureWidth(span.Slice(start, len).TrimEnd('\r'), size)));
            return;
        }
        var lineStart = start;
        while (lineStart < end)
        {
            var lastFit = -1;
            var i = lineStart;
            while (i < end)
            {
                // Advance to the end of the next word.
                var j = i;
                while (j < end && span[j] == ' ')
                {
                    j++;
                }
                while (j < end && span[j] != ' ')
                {
                    j++;
                }
                var w = font.MeasureWidth(span[lineStart..j].TrimEnd(), size);
                if (w <= maxWidth)
                {
                    lastFit = j;
                    i = j;
                    continue;
                }
                if (lastFit < 0)
                {
                    // The first word alone overflows: cut it at the last character that fits.
                    var k = lineStart + 1;
                    while (k < j && font.MeasureWidth(span[lineStart..(k + 1)], size) <= maxWidth)
                    {
                        k++;
                    }
                    lastFit = k;
                }
                break;
            }
            var lineEnd = lastFit < 0 || lastFit >= end ? end : lastFit;
            var slice = span[lineStart..lineEnd].TrimEnd();
            lines.Add(new TextLine(lineStart, slice.Length, font.MeasureWidth(slice, size)));
            lineStart = lineEnd;
            while (lineStart < end && span[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }
}
