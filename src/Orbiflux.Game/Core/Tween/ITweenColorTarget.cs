using Verdalis.Engine;

namespace Verdalis;

/// <summary>An image, text or sprite whose colour can be animated (<c>DOColor</c>, <c>DOFade</c>).</summary>
public interface ITweenColorTarget : ITweenTarget
{
    Color Color { get; set; }
}
