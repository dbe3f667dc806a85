using System.Numerics;

namespace Verdalis.Orbiflux;

/// <summary>One placed object of a level: world position, Euler angles in degrees, local scale.</summary>
public sealed class ItemSave(Item type, Vector3 position, Vector3 rotation, Vector3 scale)
{
    public Item Type { get; } = type;

    public Vector3 Position { get; } = position;

    public Vector3 Rotation { get; } = rotation;

    public Vector3 Scale { get; } = scale;
}
