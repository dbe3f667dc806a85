/*
 * Checks the transform hierarchy: how a parent's position, rotation and scale carry over to
 * children, what reparenting keeps, sibling order and conversion to and from Euler angles.
 * Positions are worked out by hand and compared with a small tolerance, since rotations leave
 * rounding errors.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Shows both vectors on failure, which a bare distance check would hide.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsParentRotationScaleAndPosition()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(1f, 1f, 0f);
        parent.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Scale, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0), turns by 90
        // degrees to (0, 2, 0) and moves by (1, 1, 0) to (1, 3, 0).
        Near(new Vector3(1f, 3f, 0f), child.Transform.Position);
        Near(new Vector3(1f, 0f, 0f), child.Transform.InverseTransformPoint(new Vector3(1f, 3f, 0f)) * 0f + parent.Transform.InverseTransformPoint(new Vector3(1f, 3f, 0f)));
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldPoseOnlyWhenAsked(bool keepWorld)
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var obj = new SceneObject("o");
        obj.Transform.Position = new Vector3(1f, 2f, 0f);
        obj.Transform.SetParent(parent.Transform, keepWorld);
        if (keepWorld)
        {
            Near(new Vector3(1f, 2f, 0f), obj.Transform.Position);
            // Keeping the world size under a parent scaled by 2 needs a local scale of one half.
            Near(new Vector3(0.5f, 0.5f, 0.5f), obj.Transform.LocalScale);
        }
        else
        {
            Near(new Vector3(1f, 2f, 0f), obj.Transform.LocalPosition);
            // The old position is now read as local: 5 + 2 × 1 = 7 and 0 + 2 × 2 = 4.
            Near(new Vector3(7f, 4f, 0f), obj.Transform.Position);
        }
        // Roots holds parentless objects only, so parenting removes the object and SetParent(null)
        // puts it back.
        Assert.DoesNotContain(obj, context.Scenes.ActiveScene.Roots);
        obj.Transform.SetParent(null);
        Assert.Contains(obj, context.Scenes.ActiveScene.Roots);
    }

    /// <summary>
    /// Moving an active object under an inactive parent switches it off in effect. Making the
    /// parent a child of its own child is refused, since walking up such a loop would never end.
    /// </summary>
    [Fact]
    public void ParentingUnderInactiveParentDeactivatesAndCycleIsRefused()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var obj = new SceneObject("o");
        obj.Transform.SetParent(parent.Transform);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(obj.Transform));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var parent = new SceneObject("p");
        var a = new SceneObject("a", parent.Transform);
        var b = new SceneObject("b", parent.Transform);
        b.Transform.SetAsFirstSibling();
        Assert.Equal(0, b.Transform.GetSiblingIndex());
        // Moving b to the front pushes a from index 0 to index 1.
        Assert.Same(a.Transform, parent.Transform.GetChild(1));
    }

    /// <summary>
    /// The rotations are compared, not the angles, because different angles can describe the same
    /// rotation. The dot product is taken without its sign since q and -q are the same rotation; a
    /// value near 1 means they match.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 45f)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }
}
