using System.Numerics;

namespace Verdalis;

/// <summary>A screen element placed by its anchored position (<c>DOAnchoredPosition</c>).</summary>
public interface ITweenAnchoredPositionTarget : ITweenTarget
{
    Vector2 AnchoredPosition { get; set; }

    /// <summary>The anchored position with the element's depth as z.</summary>
    Vector3 AnchoredPosition3D { get; set; }
}
