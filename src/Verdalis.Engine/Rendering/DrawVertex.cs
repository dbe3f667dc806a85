using System.Numerics;
using System.Runtime.InteropServices;

namespace Verdalis.Engine;

/// <summary>
/// One vertex of the draw list: a position (world units, or view pixels from the top-left for
/// screen-space commands), texture coordinates (v from the top) and a premultiplied RGBA colour
/// packed red in the lowest byte.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawVertex(Vector2 position, Vector2 uv, uint color)
{
    public Vector2 Position = position;
    public Vector2 Uv = uv;
    public uint Color = color;
}
