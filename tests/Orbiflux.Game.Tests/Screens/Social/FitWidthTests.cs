using System.Numerics;
using Orbiflux.Game.Tests.Flow;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Screens.Social;

/// <summary>Names fitted at size 10 to a box 400 units wide, in a font whose letters are half
/// their size wide ("W" nine tenths, the ellipsis six tenths).</summary>
public sealed class FitWidthTests : FlowTestBase
{
    private const float Size = 10f;
    private const float Box = 400f;

    [Theory]
    // 15 units: as it is.
    [InlineData('a', 3, "", 10f, -1)]
    // 500 units: at 0.8 of the size it fits.
    [InlineData('a', 100, "", 8f, -1)]
    // 1000 units: the smallest size, 6, gives 3 a letter, so 132 and the ellipsis (3.6) fit.
    [InlineData('a', 200, "", 6f, 132)]
    // W's of 5.4 at size 6: 73 of them and the ellipsis.
    [InlineData('W', 100, "!", 6f, 73)]
    public void ANameShrinksToItsBoxDownToAPointAndIsCutWithAnEllipsisPastIt(char letter, int count, string end, float fontSize, int kept)
    {
        var name = new string(letter, count) + end;
        var label = Label(name);

        SocialKit.FitWidth(label, Size);

        Assert.Equal(fontSize, label.FontSize, 3);
        Assert.Equal(kept < 0 ? name : new string(letter, kept) + "\u2026", label.Text);
    }

    [Fact]
    public void ACutNeverSplitsACharacterOutsideTheBasicPlaneNorLeavesASpaceBeforeTheEllipsis()
    {
        // 131 letters and a space fit with the ellipsis; the first emoji's two halves would not.
        var label = Label(new string('a', 131) + " " + string.Concat(Enumerable.Repeat("\U0001F600", 50)));

        SocialKit.FitWidth(label, Size);

        Assert.Equal(new string('a', 131) + "\u2026", label.Text);
    }

    private static TextLabel Label(string text)
    {
        var o = new SceneObject("Name");
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(Box, 60f);
        var label = o.AddComponent<TextLabel>();
        label.Font = new Letters();
        label.Text = text;
        return label;
    }

    private sealed class Letters : IFont
    {
        public string Name => "Letters";

        public float LineHeight(float size) => size * 1.2f;

        public float MeasureWidth(ReadOnlySpan<char> text, float size)
        {
            var width = 0f;
            foreach (var c in text)
            {
                width += c switch { 'W' => 0.9f, '\u2026' => 0.6f, _ => 0.5f };
            }
            return width * size;
        }
    }
}
