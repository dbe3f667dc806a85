using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// A text element: a string in a font at a size (canvas units), aligned in the rectangle,
/// optionally wrapped to its width, with a line spacing factor, an outline and a four-corner
/// colour gradient. Lines are laid out again only when the text, font, size or width change.
/// Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class TextLabel : Graphic
{
    [NonCopied]
    private readonly List<TextLine> lines = [];

    [NonCopied]
    private string[] lineTexts = [];

    [NonCopied]
    private string? laidText;

    [NonCopied]
    private IFont? laidFont;

    [NonCopied]
    private float laidSize;

    [NonCopied]
    private float laidWidth = float.NaN;

    [NonCopied]
    private bool laidWrap;

    [NonCopied]
    private Matrix3x2 drawMatrix;

    private string text = string.Empty;

    public TextLabel()
    {
        RaycastTarget = false;
    }

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    public IFont? Font { get; set; }

    public float FontSize { get; set; } = 40f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Wrap { get; set; }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>When set, the four corner colours below are multiplied into <see cref="Graphic.Color"/>.</summary>
    public bool UseGradient { get; set; }

    public Color GradientTopLeft { get; set; } = Color.White;

    public Color GradientTopRight { get; set; } = Color.White;

    public Color GradientBottomLeft { get; set; } = Color.White;

    public Color GradientBottomRight { get; set; } = Color.White;

    /// <summary>The lines as last laid out.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout(RectTransform.Rect.Width);
            return lines;
        }
    }

    public float LineHeight => (Font?.LineHeight(FontSize) ?? FontSize) * LineSpacing;

    /// <summary>Size of the text unwrapped (width of the longest line, height of all lines).</summary>
    public override Vector2 PreferredSize => GetPreferredSize(float.PositiveInfinity);

    /// <summary>Size of the text when wrapped to <paramref name="maxWidth"/>.</summary>
    public Vector2 GetPreferredSize(float maxWidth)
    {
        if (Font is null || text.Length == 0)
        {
            return Vector2.Zero;
        }
        var measured = new List<TextLine>();
        TextWrapper.Wrap(text, Font, FontSize, maxWidth, measured);
        var w = 0f;
        foreach (var l in measured)
        {
            w = MathF.Max(w, l.Width);
        }
        return new Vector2(w, measured.Count * LineHeight);
    }

    /// <summary>The characters of line <paramref name="index"/>, kept between layouts so drawing allocates nothing.</summary>
    public string GetLineText(int index)
    {
        EnsureLayout(RectTransform.Rect.Width);
        return lineTexts[index];
    }

    /// <summary>Top-left corner of a line in the element's own space (y up).</summary>
    public Vector2 GetLineOrigin(int index)
    {
        var r = RectTransform.Rect;
        EnsureLayout(r.Width);
        var lh = LineHeight;
        var total = lines.Count * lh;
        var top = Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => r.YMax,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => r.Y + total,
            _ => r.Y + ((r.Height + total) * 0.5f),
        };
        var w = lines[index].Width;
        var x = Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => r.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => r.XMax - w,
            _ => r.X + ((r.Width - w) * 0.5f),
        };
        return new Vector2(x, top - (index * lh));
    }

    /// <summary>The gradient's colour at a point of the element's own space (white without a gradient).</summary>
    public Color GradientAt(Vector2 local)
    {
        if (!UseGradient)
        {
            return Color.White;
        }
        var r = RectTransform.Rect;
        var u = r.Width <= 0f ? 0f : Math.Clamp((local.X - r.X) / r.Width, 0f, 1f);
        var v = r.Height <= 0f ? 0f : Math.Clamp((local.Y - r.Y) / r.Height, 0f, 1f);
        var top = Color.Lerp(GradientTopLeft, GradientTopRight, u);
        var bottom = Color.Lerp(GradientBottomLeft, GradientBottomRight, u);
        return Color.Lerp(bottom, top, v);
    }

    /// <summary>Own space to view pixels, as of the last draw.</summary>
    public Matrix3x2 DrawMatrix => drawMatrix;

    /// <summary>View pixels per canvas unit along the element's x axis, as of the last draw.</summary>
    public float PixelScale => new Vector2(drawMatrix.M11, drawMatrix.M12).Length();

    internal override void EmitGraphic(DrawList list, in Matrix3x2 toView, float alpha)
    {
        if (Font is null || text.Length == 0)
        {
            return;
        }
        EnsureLayout(RectTransform.Rect.Width);
        drawMatrix = toView;
        list.AddText(this, alpha);
    }

    private void EnsureLayout(float width)
    {
        var font = Font;
        var wrapWidth = Wrap ? width : float.PositiveInfinity;
        if (font is null)
        {
            lines.Clear();
            lineTexts = [];
            return;
        }
        if (ReferenceEquals(laidText, text) && laidFont == font && laidSize == FontSize && laidWrap == Wrap && (!Wrap || laidWidth == wrapWidth))
        {
            return;
        }
        laidText = text;
        laidFont = font;
        laidSize = FontSize;
        laidWrap = Wrap;
        laidWidth = wrapWidth;
        TextWrapper.Wrap(text, font, FontSize, wrapWidth, lines);
        // A label refilled with texts of as many lines (a list row) keeps its array.
        if (lineTexts.Length != lines.Count)
        {
            lineTexts = new string[lines.Count];
        }
        for (var i = 0; i < lines.Count; i++)
        {
            lineTexts[i] = text.Substring(lines[i].Start, lines[i].Length);
        }
    }
}
