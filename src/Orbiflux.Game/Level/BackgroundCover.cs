using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// Grows the board's background picture evenly, about its centre, until it covers what the main
/// camera shows: a screen narrower than the board's 9:16 sees more height, and the picture has
/// to reach it without being stretched out of shape.
/// </summary>
public sealed class BackgroundCover : Component
{
    /// <summary>The picture's scale and world size when it exactly covers the 9:16 view.</summary>
    public Vector3 BaseScale { get; set; } = Vector3.One;

    public Vector2 ArtSize { get; set; }

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { } camera || ArtSize.X <= 0f || ArtSize.Y <= 0f)
        {
            return;
        }
        var height = 2f * camera.ViewHalfHeight;
        var k = MathF.Max(1f, MathF.Max(height * camera.Aspect / ArtSize.X, height / ArtSize.Y));
        var scale = BaseScale * new Vector3(k, k, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
