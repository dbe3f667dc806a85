namespace Verdalis;

/// <summary>A group of screen elements faded together by one alpha (<c>DOFade</c>).</summary>
public interface ITweenAlphaTarget : ITweenTarget
{
    float Alpha { get; set; }
}
