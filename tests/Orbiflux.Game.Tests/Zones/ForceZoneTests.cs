using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Zones;

public sealed class ForceZoneTests : ZoneTestBase
{
    /// <summary>A listed bubble at rest, then one step's push read off its velocity (mass 1).</summary>
    private Vector2 PushOf(Action applyForces, BubbleBehavior bubble)
    {
        bubble.RB!.Velocity = Vector2.Zero;
        applyForces();
        return bubble.RB.Velocity;
    }

    [Theory]
    [InlineData(0f, 0f, 90f, 1f, 2f, 1f, -2f)]
    [InlineData(0f, 0f, 0f, 2f, -1f, -2f, -1f)]
    [InlineData(1f, 2f, 180f, -1f, 3f, 3f, 3f)]
    public void GravityZoneFixesItsBottomCornersAtCreation(float x, float y, float rotation, float ax, float ay, float bx, float by)
    {
        var zone = PlaceForceZone<GravityZoneBehavior>(x, y, 4f, 2f, rotation);

        Assert.Equal(ax, zone.PositionA.X, 4);
        Assert.Equal(ay, zone.PositionA.Y, 4);
        Assert.Equal(bx, zone.PositionB.X, 4);
        Assert.Equal(by, zone.PositionB.Y, 4);
        Assert.Equal(bx - ax, zone.Ray.X, 4);
        Assert.Equal(by - ay, zone.Ray.Y, 4);
    }

    // Zone: a 4 x 2 box on the origin, bottom edge y = -1 from x = 2 (A) to x = -2 (B), H = 2.
    [Theory]
    [InlineData(0f, -1f, 10f, 0f, 0f)] // on the edge line: no direction
    [InlineData(0f, 0f, 10f, 0f, 0.1f)] // half way up: half strength
    [InlineData(1f, -0.5f, 10f, 0f, 0.15f)]
    [InlineData(0f, 0f, -10f, 0f, -0.1f)] // a negative force pulls towards the edge
    [InlineData(0f, 1.2f, 10f, 0f, 0f)] // H or more above the edge: nothing
    [InlineData(2.3f, -0.5f, 10f, 0.0729f, 0.12149f)] // past A the line ends: pushed from the corner
    [InlineData(-2.3f, -0.5f, 10f, 0f, 0.15f)] // past B the line goes on
    public void GravityZonePushesFromTheBottomEdgeFadingWithHeight(float x, float y, float force, float vx, float vy)
    {
        var zone = PlaceForceZone<GravityZoneBehavior>(0f, 0f, 4f, 2f, 0f);
        zone.Force = force;
        var bubble = Put(Branch.Donut, 0, x, y);
        RunUntil(() => zone.ActiveBubbles.Count > 0);
        Assert.Same(bubble, Assert.Single(zone.ActiveBubbles));

        var v = PushOf(zone.ApplyForces, bubble);

        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
    }

    // Zone: authored radius 2 on the origin, scale 1.
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)] // the centre: no direction
    [InlineData(1f, 0f, 10f, 0.1f, 0f)]
    [InlineData(0f, -1.5f, 10f, 0f, -0.05f)]
    [InlineData(0f, -1.5f, -10f, 0f, 0.05f)] // pulled towards the centre
    public void RoundGravityZonePushesFromTheCentreFadingToTheRim(float x, float y, float force, float vx, float vy)
    {
        var zone = PlaceForceZone<GravityZoneRoundBehavior>(0f, 0f, 1f, 1f, 0f, round: true, radius: 2f);
        zone.Force = force;
        var bubble = Put(Branch.Donut, 0, x, y);
        RunUntil(() => zone.ActiveBubbles.Count > 0);

        var v = PushOf(zone.ApplyForces, bubble);

        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
    }

    [Fact]
    public void RoundGravityZoneFadesOverTheAuthoredRadiusNotTheScaledOne()
    {
        var zone = PlaceForceZone<GravityZoneRoundBehavior>(0f, 0f, 4f, 4f, 0f, round: true, radius: 0.5f);
        zone.Force = 10f;
        var bubble = Put(Branch.Donut, 0, 1f, 0f);
        RunUntil(() => zone.ActiveBubbles.Count > 0);

        Assert.Equal(Vector2.Zero, PushOf(zone.ApplyForces, bubble));
    }

    [Fact]
    public void ZonesListBubblesOnceInOrderOfEntryAndDropThemWhenTheyLeave()
    {
        var zone = PlaceForceZone<GravityZoneBehavior>(0f, 0f, 4f, 2f, 0f);
        var first = Put(Branch.Donut, 0, -1f, 0f);
        RunUntil(() => zone.ActiveBubbles.Count == 1);
        var second = Put(Branch.Cupcake, 0, 1f, 0f);
        RunUntil(() => zone.ActiveBubbles.Count == 2);
        Run(0.1f);
        Assert.Equal([first, second], zone.ActiveBubbles);

        first.Pop();
        Run(0.04f);

        Assert.Equal([second], zone.ActiveBubbles);
    }

    // Zone: from (-3, 0) along +x for 6 units and 2 high; the far end is (3, 0); side zone 2.
    [Theory]
    // k = 1 - distance to the end / 2 near the end; the columns are k and the side's sign.
    [InlineData(-2f, 0.3f, 1f, 0f)] // far from the end: full wind only
    [InlineData(2f, 0.3f, 0.4780f, 1f)] // near the end above the centre line: faded wind, pushed up
    [InlineData(2f, 0f, 0.5f, -1f)] // level with the centre line: pushed down
    [InlineData(2.5f, -0.5f, 0.6464f, -1f)]
    public void WindBlowsAlongTheZoneAndTurnsSidewaysNearTheFarEnd(float x, float y, float k, float side)
    {
        var zone = Place(Item.Wind, -3f, 0f, 6f, 2f).GetComponent<WindZoneBehavior>()!;
        zone.Force = 100f;
        zone.SideForce = 50f;
        zone.InitialForce = 0f;
        var bubble = Put(Branch.Donut, 0, x, y);
        RunUntil(() => zone.ActiveBubbles.Count > 0);
        Assert.Equal(3f, zone.EndPosition.X, 4);
        Assert.Equal(0f, zone.EndPosition.Y, 4);
        bubble.RB!.Velocity = Vector2.Zero;
        bubble.Transform.Position = new Vector3(x, y, 0f);

        var steps = Verdalis.Engine.Time.FixedStepCount;
        Context.Frame(0.02f);
        steps = Verdalis.Engine.Time.FixedStepCount - steps;

        // A continuous force of F * dt for one step of dt changes the velocity by F * dt * dt.
        Assert.Equal(1, steps);
        Assert.Equal(k * 100f * 0.02f * 0.02f, bubble.RB.Velocity.X, 4);
        Assert.Equal(side * 50f * 0.02f * 0.02f, bubble.RB.Velocity.Y, 4);
    }

    [Fact]
    public void WindFollowsTheZoneRotationAndEndsAtTheFarEndOfTheBox()
    {
        var zone = Place(Item.Wind, 0f, -3f, 6f, 2f, rotationZ: 90f).GetComponent<WindZoneBehavior>()!;
        zone.Force = 100f;
        zone.SideForce = 0f;
        zone.InitialForce = 0f;
        var bubble = Put(Branch.Donut, 0, 0f, -2f);
        RunUntil(() => zone.ActiveBubbles.Count > 0);
        bubble.RB!.Velocity = Vector2.Zero;

        Context.Frame(0.02f);

        Assert.Equal(0f, zone.EndPosition.X, 4);
        Assert.Equal(3f, zone.EndPosition.Y, 4);
        Assert.Equal(0f, bubble.RB.Velocity.X, 3);
        Assert.Equal(0.04f, bubble.RB.Velocity.Y, 3);
    }

    [Fact]
    public void WindKicksAnEnteringBubbleOnceAlongItsAxisAndSlowsItsOwnMotion()
    {
        new BubblesPhysicsData(
            bubbleDragRange: new DuoFloat(0.5f, 0.5f),
            attractionSettings: new AttractionSettings { AttractionEnabled = false, MaxAtrDistance = 1f }).Init();
        var zone = Place(Item.Wind, 0f, 0f, 6f, 2f, rotationZ: 90f).GetComponent<WindZoneBehavior>()!;
        zone.InitialForce = 100f;
        var bubble = Put(Branch.Donut, 0, -10f, 0f);
        var other = Put(Branch.Cupcake, 0, -12f, 0f);
        bubble.RB!.LinearDamping = 2f;
        other.RB!.LinearDamping = 2f;
        bubble.RB.Velocity = new Vector2(1f, 0f);

        zone.Enter(bubble);
        var afterFirst = bubble.RB.Velocity;
        zone.Enter(bubble);

        // The board drops every bubble to the minimum damping 0.5 first; the kick reads it:
        // 100 * 0.5 * 0.02 = 1 along the zone's x axis, which points up here.
        Assert.Equal(0.5f, other.RB.LinearDamping, 4);
        Assert.Equal(0.9f, afterFirst.X, 4);
        Assert.Equal(1f, afterFirst.Y, 4);
        Assert.Equal(afterFirst, bubble.RB.Velocity);
        Assert.Single(zone.ActiveBubbles);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(270f, -90f)]
    public void TheWindStreamRunsAlongThePlacedZoneForItsLength(float rotation, float direction)
    {
        var zone = Place(Item.Wind, 0f, 0f, 6f, 2f, rotationZ: rotation).GetComponent<WindZoneBehavior>()!;

        Run(0.02f);

        var particle = zone.WindParticle!;
        Assert.True(particle.IsPlaying);
        Assert.Equal(direction, particle.Direction, 2);
        // Mean speed 3: the slowest-lived puff still crosses most of the six units.
        Assert.Equal(2f, particle.StartLifetime.Max, 3);
    }

    // The game's own gravity items as a level places them: a 4 x 2 box on the origin (bottom
    // edge y = -1) and the round field at its authored size.
    [Theory]
    [InlineData(Item.GravityZone, 4f, 2f, 0.5f, 0.2f, 0.5f, -1f, "Zones/Gravity")]
    [InlineData(Item.GravityZone, 4f, 2f, -1.5f, -0.4f, -1.5f, -1f, "Zones/Gravity")]
    [InlineData(Item.GravityZoneRound, 1f, 1f, 0.8f, 0.3f, 0f, 0f, "Zones/GravityRound")]
    [InlineData(Item.GravityZoneRound, 1f, 1f, -0.2f, -1.1f, 0f, 0f, "Zones/GravityRound")]
    public void TheGravityItemsPullABubbleInsideTowardsTheirEdgeOrCentreAndShowTheirField(Item type, float scaleX, float scaleY, float x, float y, float towardX, float towardY, string art)
    {
        var placed = Place(type, 0f, 0f, scaleX, scaleY);
        var zone = placed.GetComponent<ForceZoneBehavior>()!;
        var bubble = Put(Branch.Donut, 0, x, y);
        RunUntil(() => zone.ActiveBubbles.Count > 0);
        Assert.Same(bubble, Assert.Single(zone.ActiveBubbles));

        var push = PushOf(zone.ApplyForces, bubble);

        var toward = Vector2.Normalize(new Vector2(towardX - x, towardY - y));
        Assert.True(push.Length() > 0f, "The field pushes a bubble inside it.");
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(push), toward), 3);
        var picture = placed.GetComponentsInChildren<SpriteRenderer>().Single();
        Assert.Equal(art, picture.Sprite!.Name);
    }
}
