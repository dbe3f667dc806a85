/*
 * Covers the teleport gates, from the geometry of a single gate up to a bubble's whole trip
 * between two. The geometry tests build a bare gate from four points and check on which side of
 * its up-down line a position falls. The trip tests place two linked gates from the item template
 * and step frames while watching the bubble's collider, velocity and Graphics.Teleport. That last
 * property names the gate holding the bubble: first the entry gate, then the exit gate, then null
 * on release. The final test leaves the linking to the board.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Zones;

public sealed class TeleportTests : ZoneTestBase
{
    /// <summary>A bare gate with its four points where the test puts them.</summary>
    private static TeleportBehavior Gate(Vector2 up, Vector2 down, Vector2 teleportPoint)
    {
        var root = new SceneObject("Gate");
        var gate = root.AddComponent<TeleportBehavior>();
        gate.UpPos = Node(root, up);
        gate.DownPos = Node(root, down);
        gate.TeleportPoint = Node(root, teleportPoint);
        // The forward point lies one unit along +x from the teleport point, so a bare gate faces
        // right, whereas the template gates shoot upwards.
        gate.ForwardPoint = Node(root, teleportPoint + Vector2.UnitX);
        return gate;
    }

    private static Transform Node(SceneObject root, Vector2 at)
    {
        var node = new SceneObject("Point", root.Transform);
        node.Transform.Position = new Vector3(at, 0f);
        return node.Transform;
    }

    /// <summary>Two linked gates from the item template: A on the left, B on the right.</summary>
    private (TeleportBehavior A, TeleportBehavior B) Pair()
    {
        // Place only instantiates the template, so the gates are linked by hand, once in each
        // direction.
        var a = Place(Item.Teleport, -2f, 0f).GetComponent<TeleportBehavior>()!;
        var b = Place(Item.Teleport, 2f, 0f).GetComponent<TeleportBehavior>()!;
        a.Neighbour = b;
        b.Neighbour = a;
        return (a, b);
    }

    // Line from up (0, 1) to down (0, -1): c = 2x.
    [Theory]
    [InlineData(1f, 0f, TeleportBehavior.PointPos.Left)]
    [InlineData(-1f, 5f, TeleportBehavior.PointPos.Right)]
    [InlineData(0f, 0.5f, TeleportBehavior.PointPos.On)]
    [InlineData(0f, 7f, TeleportBehavior.PointPos.On)]
    public void PointsAreSortedBySideOfTheLineFromUpToDown(float x, float y, TeleportBehavior.PointPos expected)
    {
        var gate = Gate(new Vector2(0f, 1f), new Vector2(0f, -1f), new Vector2(0.5f, 0f));

        Assert.Equal(expected, gate.GetPointPos(new Vector3(x, y, 0f)));
    }

    /// <summary>
    /// Inside is relative: a point counts when it gets the same PointPos as the teleport point.
    /// With the teleport point at x = 0.5 (Left), x = 1 is Left and inside, while x = -1 is Right
    /// and outside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0f, true)]
    [InlineData(0.5f, -1f, 0f, false)]
    [InlineData(0.5f, 0f, 0f, false)] // on the line, the teleport point is not
    [InlineData(0f, 0f, 3f, true)] // both on the line
    [InlineData(0f, 1f, 0f, false)]
    public void InsideMeansOnTheTeleportPointsSide(float teleportX, float x, float y, bool inside)
    {
        var gate = Gate(new Vector2(0f, 1f), new Vector2(0f, -1f), new Vector2(teleportX, 0f));

        Assert.Equal(inside, gate.IsPointInside(new Vector2(x, y)));
    }

    [Fact]
    public void InsidePositionIsTakenOnTheFirstFrame()
    {
        // A teleport point at x = -0.5 gives c = -1, hence Right.
        var gate = Gate(new Vector2(0f, 1f), new Vector2(0f, -1f), new Vector2(-0.5f, 0f));

        Run(0.02f);

        Assert.Equal(TeleportBehavior.PointPos.Right, gate.InsidePosition);
    }

    [Fact]
    public void ABubbleIsDrawnIntoOneGateShotOutOfTheOtherAndReleased()
    {
        StartTweens();
        var (a, b) = Pair();
        var bubble = Put(Branch.Donut, 0, -2f, 0.8f);
        bubble.RB!.Velocity = new Vector2(0f, -1f);

        // RunUntil gives up silently after 120 frames, so the asserts that follow it are what
        // catch a bubble that never enters.
        RunUntil(() => bubble.Graphics!.Teleport is not null);
        Assert.Same(a, bubble.Graphics!.Teleport);
        Assert.False(bubble.ColliderRef!.Enabled);
        Assert.False(bubble.AttractionTrigger!.Enabled);
        // The bubble was falling at speed 1, so zero shows that the gate stops it on entry.
        Assert.Equal(Vector2.Zero, bubble.RB.Velocity);

        RunUntil(() => bubble.Graphics.Teleport == b);
        Assert.Same(bubble, Assert.Single(b.TeleportedBubbles));
        Assert.Empty(a.TeleportedBubbles);
        Assert.False(bubble.ColliderRef.Enabled);
        // Shot out along B's forward direction (up) with an impulse of 10, from B's teleport point.
        Assert.Equal(0f, bubble.RB.Velocity.X, 3);
        Assert.InRange(bubble.RB.Velocity.Y, 9f, 10.01f);
        Assert.InRange(bubble.Transform.Position.X, 1.99f, 2.01f);

        // Released once the release delay has passed (the next frame after it), not before.
        var shotOut = Time.GameTime;
        RunUntil(() => bubble.ColliderRef.Enabled);
        // Two frames are allowed on top of the delay because RunUntil notices the release only
        // between frames.
        Assert.InRange(Time.GameTime - shotOut, TeleportBehavior.RELEASE_DELAY, TeleportBehavior.RELEASE_DELAY + 2f / 60f);
        Assert.True(bubble.AttractionTrigger.Enabled);
        Assert.Null(bubble.Graphics.Teleport);
        Assert.Empty(b.TeleportedBubbles);
    }

    [Fact]
    public void ADrawnInBubbleTakesAboutTheMoveTimeToComeOut()
    {
        StartTweens();
        var (a, b) = Pair();
        var bubble = Put(Branch.Donut, 0, -2f, 0.8f);
        RunUntil(() => bubble.Graphics!.Teleport == a);

        // Two checks bracket the hand-over: A still holds the bubble after 0.1 s and B holds it
        // after 0.2 s, so the move has to end between them.
        Run(0.1f, 1f / 60f);
        Assert.Same(a, bubble.Graphics!.Teleport);

        Run(0.1f, 1f / 60f);
        Assert.Same(b, bubble.Graphics.Teleport);
    }

    public enum Guard
    {
        Merging,
        Iced,
        NoNeighbour,
    }

    [Theory]
    [InlineData(Guard.Merging)]
    [InlineData(Guard.Iced)]
    [InlineData(Guard.NoNeighbour)]
    public void HeldMergingOrUnpairedBubblesAreNotTeleported(Guard guard)
    {
        var (a, _) = Pair();
        if (guard == Guard.NoNeighbour)
        {
            a.Neighbour = null;
        }
        var bubble = Put(Branch.Donut, 0, -2f, 0.8f);
        if (guard == Guard.Merging)
        {
            // The merge partner stands at (4, 4), away from both gates, so only the merging state
            // is under test.
            bubble.StartMergin(Put(Branch.Cupcake, 0, 4f, 4f));
        }
        if (guard == Guard.Iced)
        {
            Freeze(bubble);
        }

        Run(0.5f, 1f / 60f);

        // Being drawn in sets Teleport and switches the collider off, so a refused bubble shows
        // neither change.
        Assert.Null(bubble.Graphics!.Teleport);
        Assert.True(bubble.ColliderRef!.Enabled);
    }

    [Fact]
    public void ABubbleJustShotOutOfAGateIsNotSentBackThroughIt()
    {
        var (_, b) = Pair();
        var bubble = Put(Branch.Donut, 0, 5f, 5f);
        b.TeleportBubble(bubble);
        bubble.RB!.Velocity = Vector2.Zero;
        // Touching B's area again at once, collider on.
        bubble.Transform.Position = new Vector3(2f, 0.3f, 0f);
        // Physics comes back on while B still holds the bubble, which lets it touch B's area
        // before its release.
        bubble.EnablePhysics();

        Run(0.1f, 1f / 60f);

        // A return trip would hand the bubble to A and carry it to x = -2, so B as holder and an x
        // near 2 rule that out.
        Assert.Same(b, bubble.Graphics!.Teleport);
        Assert.True(bubble.ColliderRef!.Enabled);
        Assert.InRange(bubble.Transform.Position.X, 1.9f, 2.1f);
    }

    [Fact]
    public void TheBoardLinksPlacedTeleportsInPairsInTheirOrder()
    {
        var database = LevelController.Database!;
        var gates = Enumerable.Range(0, 5).Select(i => new ItemSave(Item.Teleport, new Vector3(i - 2f, 3f, 0f), Vector3.Zero, Vector3.One)).ToArray();
        var items = new List<ItemSave>(gates);
        var full = new LevelDatabase([], [.. database.Branches], LevelContent.LoadDatabase().Items, [], []);
        Board.SetLevelItems([.. items], [], full);

        var placed = Board.Items.Select(i => i.GetComponent<TeleportBehavior>()!).ToArray();
        Assert.Equal(5, placed.Length);
        // Pairs follow list order, 0 with 1 and 2 with 3, so the fifth gate is left without a
        // partner.
        Assert.Same(placed[1], placed[0].Neighbour);
        Assert.Same(placed[0], placed[1].Neighbour);
        Assert.Same(placed[3], placed[2].Neighbour);
        Assert.Same(placed[2], placed[3].Neighbour);
        Assert.Null(placed[4].Neighbour);
    }
}
