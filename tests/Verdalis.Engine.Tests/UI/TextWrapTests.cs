/*
 * Checks line breaking, preferred sizes and line placement of text with a fixed-width font, whose
 * characters are half the font size wide, so that each expected number can be worked out by hand.
 * The wrapping cases call TextWrapper directly, while the other tests go through a TextLabel.
 */
namespace Verdalis.Engine.Tests.UI;

public sealed class TextWrapTests : IDisposable
{
    private readonly EngineContext context = new(1);
    private readonly FixedWidthFont font = new();

    public void Dispose() => context.Dispose();

    /// <summary>
    /// In the third case "one two" is 7 × 5 = 35 wide and fits in 45, but "three four" would need
    /// 50 and is split. Spaces at a break belong to neither line.
    /// </summary>
    public static TheoryData<string, float, string[]> Cases => new()
    {
        // At size 10 every character is 5 wide.
        { "hello world", 1000f, ["hello world"] },
        { "hello world", 30f, ["hello", "world"] },
        { "one two three four", 45f, ["one two", "three", "four"] },
        { "abcdefghij", 25f, ["abcde", "fghij"] },
        { "first\nsecond line", 1000f, ["first", "second line"] },
        { "a  b", 5f, ["a", "b"] },
        { string.Empty, 100f, [string.Empty] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void WrapsAtWordsAndLongWordsBetweenCharacters(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextWrapper.Wrap(text, font, 10f, width, lines);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        // A single character may be wider than the limit, since a line cannot hold less than one.
        Assert.All(lines, l => Assert.True(l.Width <= width || l.Length == 1, $"line {l} is wider than {width}"));
    }

    [Fact]
    public void PreferredSizeCountsLinesAndLineSpacing()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var rt = UiTestScene.Box(canvas.SceneObject, "L", new(500f, 500f), new(60f, 100f));
        var label = rt.SceneObject.AddComponent<TextLabel>();
        label.Font = font;
        label.FontSize = 20f;
        label.Text = "tiny words here";
        // At size 20 the 15 characters take 150 on one line, although the box is only 60 wide. The
        // line height is 1.2 × 20 = 24.
        Assert.Equal(new System.Numerics.Vector2(150f, 24f), label.PreferredSize);
        label.LineSpacing = 1.5f;
        // Wrapped at 60: "tiny" "words" "here" → 3 lines of 36.
        Assert.Equal(new System.Numerics.Vector2(50f, 108f), label.GetPreferredSize(60f));
    }

    [Fact]
    public void AlignmentPlacesTheLinesInTheRectangle()
    {
        var canvas = UiTestScene.Canvas(context, 1000, 1000, scaler: false);
        var rt = UiTestScene.Box(canvas.SceneObject, "L", new(500f, 500f), new(200f, 100f));
        var label = rt.SceneObject.AddComponent<TextLabel>();
        label.Font = font;
        label.FontSize = 10f;
        label.Text = "abcd";
        canvas.UpdateLayout();
        label.Alignment = TextAlignment.TopLeft;
        // The origin is the line's top-left corner, measured from the rectangle's centre. The text
        // is 20 wide and 12 high, so centring gives (-10, 6) and the bottom right gives (100 - 20,
        // -50 + 12).
        Assert.Equal(new System.Numerics.Vector2(-100f, 50f), label.GetLineOrigin(0));
        label.Alignment = TextAlignment.Center;
        Assert.Equal(new System.Numerics.Vector2(-10f, 6f), label.GetLineOrigin(0));
        label.Alignment = TextAlignment.BottomRight;
        Assert.Equal(new System.Numerics.Vector2(80f, -38f), label.GetLineOrigin(0));
    }
}
