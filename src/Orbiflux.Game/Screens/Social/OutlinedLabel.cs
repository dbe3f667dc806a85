using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// A title or number: the base text, an outline copy drawn behind it, and any texts linked to it.
/// The copies follow the base every frame (content, size, line spacing), so whatever writes the
/// base directly is still shown outlined.
/// </summary>
public sealed class OutlinedLabel : Component
{
    public TextLabel? BasedText { get; set; }

    public TextLabel? OutlineText { get; set; }

    public List<TextLabel> LinkedTexts { get; } = [];

    public string Text => BasedText?.Text ?? "";

    /// <summary>The outline first, so it never shows a text the base does not.</summary>
    public void SetText(string text)
    {
        if (OutlineText is not null)
        {
            OutlineText.Text = text;
        }
        if (BasedText is not null)
        {
            BasedText.Text = text;
        }
    }

    /// <summary>The base's colour; the outline keeps its own.</summary>
    public void SetColor(Color color)
    {
        if (BasedText is not null)
        {
            BasedText.Color = color;
        }
    }

    protected override void OnFrame() => Follow();

    /// <summary>Copies the base into the outline and the linked texts.</summary>
    public void Follow()
    {
        if (BasedText is not { } based)
        {
            return;
        }
        if (OutlineText is { } outline)
        {
            Copy(based, outline);
        }
        foreach (var linked in LinkedTexts)
        {
            Copy(based, linked);
        }
    }

    private static void Copy(TextLabel from, TextLabel to)
    {
        to.Text = from.Text;
        to.FontSize = from.FontSize;
        to.LineSpacing = from.LineSpacing;
    }
}
