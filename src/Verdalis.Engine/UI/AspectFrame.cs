using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Keeps its element at <see cref="ReferenceSize"/>, centred on its parent and scaled as a whole
/// (never up) so that it fits inside: a layout made for one shape of screen keeps its proportions
/// on a narrower one, with empty bands beside it, instead of running off the sides. The canvas
/// applies it while laying out, so a resized view is fitted in the same frame.
/// </summary>
public sealed class AspectFrame : Component
{
    public Vector2 ReferenceSize { get; set; } = new(1080f, 1920f);

    /// <summary>The scale the element was last fitted at.</summary>
    public float Scale { get; private set; } = 1f;

    internal void Fit(Vector2 parentSize)
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null || ReferenceSize.X <= 0f || ReferenceSize.Y <= 0f || parentSize.X <= 0f || parentSize.Y <= 0f)
        {
            return;
        }
        var centre = new Vector2(0.5f, 0.5f);
        rt.Place(centre, Vector2.Zero, ReferenceSize, centre);
        Scale = MathF.Min(1f, MathF.Min(parentSize.X / ReferenceSize.X, parentSize.Y / ReferenceSize.Y));
        var s = Transform.LocalScale;
        if (s.X != Scale || s.Y != Scale)
        {
            Transform.LocalScale = new Vector3(Scale, Scale, s.Z);
        }
    }
}
