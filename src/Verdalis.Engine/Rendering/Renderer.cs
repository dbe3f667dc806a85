using System.Numerics;

namespace Verdalis.Engine;

/// <summary>
/// Base of everything drawn in the world. Renderers of a context are drawn by sorting layer,
/// then by order in the layer, then farther (larger z) first, then in creation order.
/// </summary>
public abstract class Renderer : Component
{
    private string sortingLayerName = "Default";

    [NonCopied]
    internal int sortLayer;

    [NonCopied]
    internal bool registered;

    /// <summary>A tint multiplied into everything the renderer draws.</summary>
    public Color Color { get; set; } = Color.White;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            sortLayer = SortingLayers.Order(value);
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>The object's world matrix in the plane (scale, then rotation, then translation).</summary>
    protected Matrix3x2 WorldMatrix2D()
    {
        var t = Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var angle = MathUtil.ToEuler(t.Rotation).Z * (MathF.PI / 180f);
        return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>Adds this renderer's triangles to the frame's draw list.</summary>
    internal abstract void Emit(DrawList list);

    internal override void EngineActivityChanged(bool nowActive)
    {
        base.EngineActivityChanged(nowActive);
        var world = RenderWorld.Of(Context);
        if (nowActive)
        {
            sortLayer = SortingLayers.Order(sortingLayerName);
            world.AddRenderer(this);
        }
        else
        {
            world.RemoveRenderer(this);
        }
    }

    internal override void EngineDestroyed()
    {
        base.EngineDestroyed();
        RenderWorld.Of(Context).RemoveRenderer(this);
    }
}
