using System.Numerics;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Flies a transform along a cubic Bézier curve. Both inner key points are lifted by
/// <c>upOffset</c> along world up and pushed by <c>rightOffset</c> to the right of the straight
/// path (in the board's plane), the first above the start and the second above the result, so
/// the flight arcs out and lands heading down onto the result.
/// </summary>
internal sealed class BezierMoveTweenCase : TweenCase
{
    private readonly Transform target;
    private readonly Vector3 start;
    private readonly Vector3 keyA;
    private readonly Vector3 keyB;
    private readonly Vector3 result;

    public BezierMoveTweenCase(Transform target, Vector3 result, float upOffset, float rightOffset)
    {
        this.target = target;
        this.result = result;
        start = target.Position;
        var path = result - start;
        var flat = new Vector2(path.X, path.Y);
        var right = flat.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(flat.Y, -flat.X)) : Vector2.UnitX;
        var lift = new Vector3(right.X * rightOffset, (right.Y * rightOffset) + upOffset, 0f);
        keyA = start + lift;
        keyB = result + lift;
    }

    public override void Invoke(float deltaTime) => target.Position = Point(Interpolate(state));

    public override void DefaultComplete() => target.Position = result;

    internal Vector3 Point(float t)
    {
        var u = 1f - t;
        return (u * u * u * start) + (3f * u * u * t * keyA) + (3f * u * t * t * keyB) + (t * t * t * result);
    }
}
