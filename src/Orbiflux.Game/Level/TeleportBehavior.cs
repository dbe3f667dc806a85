using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A teleport gate. The board links gates in pairs; moving bubbles through them comes with
/// the zones.</summary>
public sealed class TeleportBehavior : Component
{
    public TeleportBehavior? Neighbour { get; set; }

    /// <summary>The gate's circle: half a unit across per unit of scale, as the item art is drawn.</summary>
    public bool IsPointInside(Vector2 point)
    {
        var radius = 0.5f * MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));
        return Vector2.DistanceSquared(point, Transform.Position.XY()) <= radius * radius;
    }
}
