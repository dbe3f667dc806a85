namespace Verdalis.Engine;

/// <summary>Tells layout groups the size an element wants (negative: no preference), or to leave it alone.</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public bool IgnoreLayout { get; set; }
}
