using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A contact zone with a tiled picture that level layout tools can fit to the zone's scale.</summary>
public abstract class PlatformZoneBehavior : ContactZoneBehavior
{
    private SpriteRenderer? graphicsSpriteRenderer;

    /// <summary>The zone's tiled picture.</summary>
    public SpriteRenderer? GraphicsSpriteRenderer
    {
        get => graphicsSpriteRenderer;
        set => graphicsSpriteRenderer = value;
    }

    /// <summary>Picture width at zone scale 1.</summary>
    public float DefaultWidth { get; set; } = 5f;

    /// <summary>Picture height at zone scale 1.</summary>
    public float DefaultHeight { get; set; } = 4f;

    /// <summary>Picture scale at zone scale 1.</summary>
    public float DefaultScale { get; set; } = 0.2f;

    /// <summary>For layout tools: keeps the tiles at their own size whatever the zone's scale. The
    /// picture lies across the zone, so its x follows the zone's y scale and its y the x scale.</summary>
    public void Resize()
    {
        if (graphicsSpriteRenderer is null)
        {
            return;
        }
        var scale = Transform.LocalScale;
        var node = Graphics ?? graphicsSpriteRenderer.Transform;
        node.LocalScale = new Vector3(
            scale.Y == 0f ? 0f : DefaultScale / scale.Y,
            scale.X == 0f ? 0f : DefaultScale / scale.X,
            DefaultScale);
        graphicsSpriteRenderer.Size = new Vector2(DefaultWidth * scale.Y, DefaultHeight * scale.X);
    }
}
