namespace Verdalis.Engine.Tests.UI;

/// <summary>A font whose every character is 0.5 × size wide and whose lines are 1.2 × size high.</summary>
internal sealed class FixedWidthFont : IFont
{
    public string Name => "Fixed";

    public float LineHeight(float size) => size * 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float size) => text.Length * size * 0.5f;
}
