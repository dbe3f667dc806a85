/*
 * Checks the mesh deformation of a bubble: squishes from hits, the stretch while aiming, the merge
 * animation and the clipping at a teleport. Each test drives the Graphics component, steps frames
 * where time matters, and compares the current mesh with VerticesRef, the authored vertices. Mesh
 * points are relative to the bubble, while hit points are given in board space. A recurring rule
 * is that the authored shape comes back once an effect ends, is aborted or is cleared, because
 * pooled bubbles are used again.
 */
using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Bubbles;

public sealed class BubbleGraphicsTests : BubbleTestBase
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Closeness is 1 - distance / maxDist, held at zero from below: 0.45 of 0.9 gives 0.5. A
    /// maxDist of zero gives 0, even where the points coincide.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.9f, 1f)]
    [InlineData(0.45f, 0f, 0.9f, 0.5f)]
    [InlineData(2f, 0f, 0.9f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void ClosenessFallsOverMaxDist(float x, float y, float maxDist, float expected) =>
        Assert.Equal(expected, BubbleGraphicsBehavior.Closeness(new Vector2(x, y), Vector2.Zero, maxDist), 5);

    /// <summary>
    /// The strength is half the impulse, kept within 0 to 1: 0.4 gives 0.2, 3 is capped at 1, and a
    /// negative impulse counts as none.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(0.4f, 0.2f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void SquishStrengthFollowsTheImpulse(float impulse, float k)
    {
        Assert.Equal(k, BubbleGraphicsBehavior.SquishStrength(impulse), 5);
        var reference = Put(Branch.Donut, 0, -2f);
        var bubble = Put(Branch.Donut, 0, 2f);

        // An impulse of 10 is past the cap, so the reference shows the full deformation. Both hits
        // lie 0.4 below their own bubble's centre.
        reference.Graphics!.Squish(new Vector2(-2f, -0.4f), 10f);
        bubble.Graphics!.Squish(new Vector2(2f, -0.4f), impulse);

        // The whole deformation scales with k.
        Assert.Equal(k * LargestOffset(reference), LargestOffset(bubble), 4);
    }

    [Fact]
    public void AimWithForceZeroGivesTheAuthoredShape()
    {
        var bubble = Put(Branch.Donut, 0);
        bubble.Graphics!.SetTargetSquish(Vector2.UnitX, 1f);
        // Makes sure there is a stretch to undo; otherwise the final check would pass without any
        // work done.
        Assert.True(LargestOffset(bubble) > 0.05f);

        bubble.Graphics.SetTargetSquish(Vector2.UnitX, 0f);

        AssertAuthoredShape(bubble);
    }

    [Fact]
    public void AimPullsTheSideTowardTheDirection()
    {
        var bubble = Put(Branch.Donut, 0);
        var rim = IndexOfRimPoint(bubble, Vector2.UnitX);

        bubble.Graphics!.SetTargetSquish(Vector2.UnitX, 1f);

        Assert.True(MeshOf(bubble)[rim].X > bubble.Graphics.VerticesRef[rim].X + 0.05f);
        // The stretch stays in the plane of the board.
        Assert.All(MeshOf(bubble), v => Assert.Equal(0f, v.Z));
    }

    [Fact]
    public void SquishRunsForItsDurationAndEnds()
    {
        var bubble = Put(Branch.Donut, 0);
        bubble.Graphics!.Squish(new Vector2(0f, -0.4f), 2f);
        Assert.Equal(1, bubble.Graphics.SquishCount);

        // The squish lasts between 0.35 s and 0.45 s, so it is still counted here and gone after
        // the next run.
        Run(0.35f, Frame);
        Assert.Equal(1, bubble.Graphics.SquishCount);
        Run(0.1f, Frame);

        Assert.Equal(0, bubble.Graphics.SquishCount);
    }

    [Fact]
    public void LatestSquishDecidesTheShape()
    {
        var bubble = Put(Branch.Donut, 0);
        var single = Put(Branch.Donut, 0, 3f);
        bubble.Graphics!.Squish(new Vector2(0f, -0.4f), 2f);
        Context.Frame(Frame);
        // The second hit comes from the right, one frame after the one from below. The other
        // bubble gets only this hit, at the same moment, so equal meshes show that squishes are
        // not added together.
        bubble.Graphics.Squish(new Vector2(0.4f, 0f), 2f);
        single.Graphics!.Squish(new Vector2(3.4f, 0f), 2f);

        Context.Frame(Frame);

        // The older squish is still running; it just has no say in the shape.
        Assert.Equal(2, bubble.Graphics.SquishCount);
        var expected = MeshOf(single);
        var actual = MeshOf(bubble);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 5);
            Assert.Equal(expected[i].Y, actual[i].Y, 5);
        }
    }

    [Fact]
    public void SquishNeedsAnActiveGraphicsObject()
    {
        var bubble = Put(Branch.Donut, 0);
        bubble.Graphics!.SceneObject.SetActive(false);

        bubble.Graphics.Squish(new Vector2(0f, -0.4f), 2f);

        Assert.Equal(0, bubble.Graphics.SquishCount);
    }

    [Fact]
    public void MergeCarriesTheAbsorbedBubbleAndRestoresBothAtTheEnd()
    {
        var survivor = Put(Branch.Donut, 0, 0f);
        var absorbed = Put(Branch.Donut, 0, 1f);
        var completed = 0;
        absorbed.Graphics!.Squish(new Vector2(1f, -0.4f), 2f);

        // Both bubbles animate, but only the survivor is given a callback, so the merge is
        // reported once.
        absorbed.Graphics.DoMerge(survivor.Transform, null);
        survivor.Graphics!.DoMerge(absorbed.Transform, () => completed++);
        // Starting a merge drops running squishes at once, before any frame, so they can't write
        // to the mesh during the merge.
        Assert.Equal(0, absorbed.Graphics.SquishCount);
        Run(0.1f, Frame);

        // Absorbed: moved toward the survivor (−x); survivor: only shrunk around its centre.
        Assert.True(Centre(absorbed).X < -0.2f);
        Assert.Equal(0f, Centre(survivor).X, 4);
        Assert.True(Radius(survivor) < 0.5f);
        Assert.Equal(0, completed);

        // Brings the total to 0.25 s, past the end of the merge.
        Run(0.15f, Frame);

        Assert.Equal(1, completed);
        Assert.False(survivor.Graphics.IsMerging || absorbed.Graphics.IsMerging);
        AssertAuthoredShape(survivor);
        AssertAuthoredShape(absorbed);
    }

    [Fact]
    public void ComboMasterMergeCompletesOnTheSecondFrame()
    {
        // Both values are set before DoMerge to select the short merge. One frame of 1/60 s then
        // completes it, where the ordinary merge is still running after 0.1 s.
        AppController.IsDailyEventGame = true;
        AppController.DailyeEventType = DailyeEventType.ComboMaster;
        var survivor = Put(Branch.Donut, 0, 0f);
        var other = Put(Branch.Donut, 0, 1f);
        var completed = 0;

        survivor.Graphics!.DoMerge(other.Transform, () => completed++);
        Assert.Equal(0, completed);
        Context.Frame(Frame);

        Assert.Equal(1, completed);
    }

    [Fact]
    public void AbortMergeRestoresTheMeshAndDropsTheCompletion()
    {
        var survivor = Put(Branch.Donut, 0, 0f);
        var other = Put(Branch.Donut, 0, 1f);
        var completed = 0;
        survivor.Graphics!.DoMerge(other.Transform, () => completed++);
        Run(0.05f, Frame);

        survivor.Graphics.AbortMerge();
        // Together with the 0.05 s before the abort this outlasts a whole merge, so a completion
        // that was still pending would show.
        Run(0.3f, Frame);

        AssertAuthoredShape(survivor);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void TeleportClipsTheInsideAndLetsGoWhenCleared()
    {
        var bubble = Put(Branch.Donut, 0, 0f);
        var teleport = new SceneObject("Gate").AddComponent<TeleportBehavior>();
        teleport.Transform.Position = new Vector3(0.5f, 0f, 0f);
        // The gate line runs through x = 0.3; the teleport point (the gate's centre) lies right of it.
        teleport.UpPos = GatePoint(teleport, 0.3f, 1f);
        teleport.DownPos = GatePoint(teleport, 0.3f, -1f);
        teleport.TeleportPoint = teleport.Transform;
        bubble.SetTeleport(teleport);

        Context.Frame(Frame);

        // The two opposite rim points lie on either side of the gate line at x = 0.3: the right
        // one must collapse, the left one must keep its authored place.
        var rim = IndexOfRimPoint(bubble, Vector2.UnitX);
        var far = IndexOfRimPoint(bubble, -Vector2.UnitX);
        // The centre is outside the gate: the inside part collapses onto one point.
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), MeshOf(bubble)[rim]);
        Assert.Equal(bubble.Graphics!.VerticesRef[far], MeshOf(bubble)[far]);

        bubble.SetTeleport(null);

        AssertAuthoredShape(bubble);
    }

    /// <summary>
    /// Makes a child of the gate but places it in board space: x = 0.3 stays 0.3 although the gate
    /// stands at 0.5.
    /// </summary>
    private static Transform GatePoint(TeleportBehavior gate, float x, float y)
    {
        var point = new SceneObject("Gate Point", gate.Transform);
        point.Transform.Position = new Vector3(x, y, 0f);
        return point.Transform;
    }

    [Fact]
    public void SetDataGivesIconAndColourToTheRenderer()
    {
        var bubble = Put(Branch.Popsicle, 1);
        var block = new MaterialPropertyBlock();

        // The bubble starts with another branch and stage, so the colour and icon read below can
        // only come from this call.
        bubble.Graphics!.SetData(Data(Branch.Cupcake, 2));
        bubble.Graphics.Renderer!.GetPropertyBlock(block);

        Assert.True(block.TryGetColor("_Color", out var color));
        Assert.Equal(Data(Branch.Cupcake, 2).Color, color);
        // The content folder has the icon "Bubbles/Cupcake_2".
        Assert.Equal("Cupcake_2", block.GetTexture("_Icon_Texture")?.Name);
    }

    [Fact]
    public void PooledBubbleComesBackInItsAuthoredShape()
    {
        var bubble = Put(Branch.Donut, 0);
        bubble.Graphics!.Squish(new Vector2(0f, -0.4f), 2f);

        // Popped in the middle of a squish, so the reset can't be left to the squish running out.
        bubble.Pop();

        Assert.Equal(0, bubble.Graphics.SquishCount);
        AssertAuthoredShape(bubble);
    }

    [Fact]
    public void VertexWorkAllocatesNothing()
    {
        var bubble = Put(Branch.Donut, 0);
        var graphics = bubble.Graphics!;
        // One call of each before measuring keeps first-use costs out of the count.
        graphics.SetTargetSquish(Vector2.UnitY, 0.5f);
        graphics.Squish(new Vector2(0f, -0.4f), 1f);

        // This counter covers the current thread only, so tests on other threads do not disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            graphics.SetTargetSquish(Vector2.UnitY, i / 100f);
            // No frame runs in between, so no squish gets the time to end: a hundred of them in a
            // row must still fit without new memory.
            graphics.Squish(new Vector2(0f, -0.4f), 1f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Finds the vertex that reaches farthest along the direction, by the largest dot product. On a
    /// tie the lowest index wins.
    /// </summary>
    private static int IndexOfRimPoint(BubbleBehavior bubble, Vector2 direction)
    {
        var reference = bubble.Graphics!.VerticesRef;
        var best = 0;
        for (var i = 1; i < reference.Length; i++)
        {
            if (Vector2.Dot(reference[i].XY(), direction) > Vector2.Dot(reference[best].XY(), direction))
            {
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// The mean of the vertices, relative to the bubble, so it shows how far the mesh has moved
    /// while the bubble itself stays.
    /// </summary>
    private static Vector3 Centre(BubbleBehavior bubble) => MeshOf(bubble).Aggregate(Vector3.Zero, (a, v) => a + v) / MeshOf(bubble).Length;

    /// <summary>
    /// Measured from the bubble's origin and not from Centre, so a shifted mesh would read larger.
    /// </summary>
    private static float Radius(BubbleBehavior bubble) => MeshOf(bubble).Max(v => v.XY().Length());
}
