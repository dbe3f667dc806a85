/*
 * Checks text measuring, wrapping and label sizing against a real font file rather than fixed
 * pixel values. Expected sizes are therefore loose bounds, ratios, or figures taken from the same
 * font's MeasureWidth and LineHeight. Each test gets its own engine context and font, since xUnit
 * creates a new instance per test, and Dispose releases both.
 */
using System.Numerics;

namespace Verdalis.Engine.MonoGame.Tests;

/// <summary>Text layout with the bundled TTF, measured without a graphics device.</summary>
public sealed class FontTextTests : IDisposable
{
    private readonly EngineContext context = new(1);
    private readonly FontStashFont font;

    public FontTextTests()
    {
        var path = ContentLocator.FindFont() ?? throw new InvalidOperationException("No TTF under content/fonts.");
        font = FontStashFont.FromFile(path);
    }

    public void Dispose()
    {
        context.Dispose();
        font.Dispose();
    }

    [Fact]
    public void WidthsAddUpAndScaleWithTheSize()
    {
        // The bounds allow 10 to 50 units per letter, or 0.2 to 1 times the size, so another
        // ordinary font can still pass.
        var hello = font.MeasureWidth("Hello", 50f);
        Assert.True(hello > 50f && hello < 250f, $"\"Hello\" at 50 measured {hello}");
        Assert.Equal(hello * 2f, font.MeasureWidth("Hello", 100f), 1);
        Assert.True(font.MeasureWidth("WWW", 50f) > font.MeasureWidth("iii", 50f));
        Assert.True(font.LineHeight(50f) >= 50f * 0.9f);
    }

    /// <summary>
    /// The line counts are minimums, because the exact number depends on the font's widths.
    /// </summary>
    [Theory]
    [InlineData(100000f, 1)]
    [InlineData(600f, 2)]
    [InlineData(300f, 4)]
    public void WrappingFitsEveryLineIntoTheWidth(float width, int expectedLines)
    {
        const string text = "Merge the bubbles fill the board";
        var lines = new List<TextLine>();
        TextWrapper.Wrap(text, font, 60f, width, lines);
        Assert.True(lines.Count >= expectedLines, $"{lines.Count} lines at width {width}");
        Assert.All(lines, l => Assert.True(l.Width <= width, $"line \"{text.Substring(l.Start, l.Length)}\" is {l.Width} wide"));
        // Spaces are removed from both sides because a break may swallow one; what remains proves
        // that no letter is lost, repeated or reordered.
        Assert.Equal(text.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(lines.Select(l => text.Substring(l.Start, l.Length).Replace(" ", string.Empty, StringComparison.Ordinal))));
    }

    /// <summary>Numbers met for the first time at a size (a list scrolling to new ranks, a counter
    /// counting) find their characters' pairs cached already.</summary>
    [Theory]
    [InlineData(22f)]
    [InlineData(37f)]
    [InlineData(100f)]
    public void NewNumbersAtASizeAllocateNothing(float size)
    {
        // The sized font and the string are both prepared before the first byte count, so only the
        // measuring itself is charged.
        var glyphs = font.At(size);
        // Counting 99 down to 00 in two digits covers all 100 digit pairs, and the tail adds
        // signs, separators and spaces.
        var numbers = string.Join(",", Enumerable.Range(0, 100).Reverse().Select(n => n.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)))
            + " -12.5% 3:07 +1 000 10,000.25";
        var before = GC.GetAllocatedBytesForCurrentThread();
        var width = glyphs.MeasureString(numbers).X;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(width > size, $"the numbers measured {width} wide");
    }

    [Fact]
    public void PreferredSizeOfALabelMatchesItsLines()
    {
        RenderWorld.Of(context).Screen.SetSize(540, 960);
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        var o = new SceneObject("Label", canvasObject.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(400f, 300f);
        var label = o.AddComponent<TextLabel>();
        label.Font = font;
        label.FontSize = 40f;
        label.Wrap = true;
        label.Text = "A label that needs more than one line here";
        canvas.UpdateLayout();
        // PreferredSize ignores wrapping: it is the whole text on one line, even though Wrap is on
        // and the rect is 400 wide.
        var one = label.PreferredSize;
        Assert.Equal(font.MeasureWidth(label.Text, 40f), one.X, 2);
        Assert.Equal(font.LineHeight(40f), one.Y, 2);
        var wrapped = label.GetPreferredSize(400f);
        Assert.True(wrapped.X <= 400f);
        // Wrapped height is the line count times the line height, so three lines would need 3 *
        // LineHeight(40).
        Assert.Equal(label.Lines.Count * font.LineHeight(40f), wrapped.Y, 2);
        Assert.True(label.Lines.Count >= 2);
    }
}
