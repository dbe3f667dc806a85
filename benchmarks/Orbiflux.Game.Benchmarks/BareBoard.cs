using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Verdalis.Engine;
using NVector2 = System.Numerics.Vector2;

namespace Orbiflux.Game.Benchmarks;

/// <summary>
/// The game board's bodies in a plain physics-library world, as anyone would write it with the
/// library's defaults: solid circles of the bubbles' radius, mass, damping and material in the
/// board's walls and, with <c>areas</c>, each bubble's attraction area as a sensor circle that
/// meets only other areas, the library finding their overlaps its own way. No engine, no game.
/// Every half second one body is flung toward its nearest neighbour with the scripted player's
/// impulse, so it stays in play the way the game board does.
/// </summary>
public sealed class BareBoard
{
    private const Category SolidCategory = Category.Cat1;
    private const Category AreaCategory = Category.Cat2;

    private readonly World world = new(Vector2.Zero);
    private readonly List<Body> bodies = [];
    private readonly Random random;
    private readonly bool areas;
    private float sinceLaunch;

    public BareBoard(int seed, bool areas)
    {
        random = new Random(seed);
        this.areas = areas;
    }

    public int BodyCount => bodies.Count;

    public int AwakeCount => bodies.Count(b => b.Awake);

    public void AddWall(IReadOnlyList<NVector2> points, bool loop, PhysicsMaterial material)
    {
        var vertices = new Vertices(points.Count);
        foreach (var p in points)
        {
            vertices.Add(new Vector2(p.X, p.Y));
        }
        var body = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        var fixture = loop ? body.CreateLoopShape(vertices) : body.CreateChainShape(vertices);
        fixture.Friction = material.Friction;
        fixture.Restitution = material.Bounciness;
    }

    public void AddBody(RigidBody rb, CircleCollider collider, CircleCollider? area)
    {
        if (collider.WorldRadius <= 0f)
        {
            // A bubble shrinking away at the end of its merge has no size left to copy.
            return;
        }
        var p = rb.Position;
        var body = world.CreateBody(new Vector2(p.X, p.Y), 0f, BodyType.Dynamic);
        var fixture = body.CreateCircle(collider.WorldRadius, 1f, new Vector2(collider.WorldCenter.X - p.X, collider.WorldCenter.Y - p.Y));
        var material = collider.EffectiveMaterial;
        fixture.Friction = material.Friction;
        fixture.Restitution = material.Bounciness;
        fixture.CollisionCategories = SolidCategory;
        fixture.CollidesWith = Category.All & ~AreaCategory;
        if (areas && area is { IsSimulating: true, WorldRadius: > 0f })
        {
            var sensor = body.CreateCircle(area.WorldRadius, 0f);
            sensor.IsSensor = true;
            sensor.CollisionCategories = AreaCategory;
            sensor.CollidesWith = AreaCategory;
        }
        body.Mass = rb.Mass;
        body.LinearDamping = rb.LinearDamping;
        body.AngularDamping = rb.AngularDamping;
        body.FixedRotation = rb.FreezeRotation;
        body.LinearVelocity = new Vector2(rb.Velocity.X, rb.Velocity.Y);
        bodies.Add(body);
    }

    /// <summary>Steps <paramref name="seconds"/> of simulated time at the game's fixed step.</summary>
    public void Run(float seconds, float step)
    {
        var steps = (int)MathF.Round(seconds / step);
        for (var i = 0; i < steps; i++)
        {
            sinceLaunch += step;
            if (sinceLaunch >= MergeScenario.LaunchInterval)
            {
                sinceLaunch = 0f;
                Launch();
            }
            world.Step(step);
        }
    }

    private void Launch()
    {
        if (bodies.Count < 2)
        {
            return;
        }
        var body = bodies[random.Next(bodies.Count)];
        Body? nearest = null;
        var best = float.MaxValue;
        foreach (var other in bodies)
        {
            var offset = other.Position - body.Position;
            var d = offset.LengthSquared();
            if (other != body && d < best)
            {
                best = d;
                nearest = other;
            }
        }
        var toward = nearest!.Position - body.Position;
        toward.Normalize();
        var impulse = toward * MergeScenario.LaunchImpulse;
        body.ApplyLinearImpulse(ref impulse);
    }
}
