using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Scales a canvas so layouts authored for <see cref="ReferenceResolution"/> fit any view: the
/// factor blends, in log space, between matching the width (0) and the height (1).
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 2400f);

    /// <summary>0 matches the width, 1 the height, in between blends the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit for a view of this size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight)
    {
        var lw = MathF.Log2(screenWidth / ReferenceResolution.X);
        var lh = MathF.Log2(screenHeight / ReferenceResolution.Y);
        var m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, lw + ((lh - lw) * m));
    }
}
