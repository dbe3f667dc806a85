/*
 * A stored point, which WallGeometry.ToVectors converts for calculations.
 */
namespace ContentForge.Data;

public sealed record Vector2Data(float X, float Y);
