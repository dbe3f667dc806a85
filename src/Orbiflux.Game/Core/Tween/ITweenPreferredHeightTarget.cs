namespace Verdalis;

/// <summary>A layout element whose preferred height can be animated (<c>DOPreferredHeight</c>).</summary>
public interface ITweenPreferredHeightTarget : ITweenTarget
{
    float PreferredHeight { get; set; }
}
