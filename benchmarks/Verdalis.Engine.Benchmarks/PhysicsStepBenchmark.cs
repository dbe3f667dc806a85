using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdalis.Engine.Benchmarks;

/// <summary>
/// One fixed step of a 25-bubble board with an attraction area on every bubble: through the
/// engine (components, transform sync, its own trigger tracking, contact and trigger dispatch
/// with one listener per body) against bare library worlds of the same bodies, once with the
/// areas as library sensors and once with the solid circles only. The bodies bounce without
/// losses (no damping, full restitution, no friction) and may not fall asleep, so that every
/// board stays in play however long the benchmark runs; the setup prints how many bodies are
/// awake on each, and the cleanup how many still are.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Bubbles = 25;
    private const float Radius = 0.4f;
    private const float AreaRadius = 1.2f;
    private const float AngularDamping = 0.05f;
    private EngineContext context = null!;
    private World bareWithAreas = null!;
    private World bareSolids = null!;

    private sealed class Listener : Component
    {
        public int Events;

        protected override void OnContactEnter(Contact contact) => Events++;

        protected override void OnContactStay(Contact contact) => Events++;

        protected override void OnTriggerStay(Collider other) => Events++;
    }

    // The benchmark's own layers, numbered like a game's board.
    private const int BubbleLayer = 2;
    private const int WallLayer = 5;
    private const int MagnetLayer = 6;

    private static readonly Vector2[] corners = [new(-3f, -4f), new(3f, -4f), new(3f, 4f), new(-3f, 4f)];

    [GlobalSetup]
    public void Setup()
    {
        context = new EngineContext(1);
        var lossless = new PhysicsMaterial("lossless", 0f, 1f);
        var walls = new SceneObject("walls") { Layer = WallLayer };
        var edge = walls.AddComponent<EdgeCollider>();
        edge.SetPoints(corners);
        edge.Loop = true;
        edge.Material = lossless;
        context.Physics.SetLayerCollision(MagnetLayer, BubbleLayer, false);
        context.Physics.SetLayerCollision(MagnetLayer, WallLayer, false);

        bareWithAreas = BareWorld();
        bareSolids = BareWorld();
        var random = new RandomGenerator(3);
        for (var i = 0; i < Bubbles; i++)
        {
            var pos = new Vector2(random.Range(-2.5f, 2.5f), random.Range(-3.5f, 3.5f));
            var velocity = random.InsideUnitCircle * 3f;

            var bubble = new SceneObject("bubble") { Layer = BubbleLayer };
            bubble.Transform.Position = new Vector3(pos, 0f);
            var rb = bubble.AddComponent<RigidBody>();
            rb.AngularDamping = AngularDamping;
            rb.SleepingAllowed = false;
            rb.Material = lossless;
            bubble.AddComponent<CircleCollider>().Radius = Radius;
            var magnet = new SceneObject("magnet", bubble.Transform) { Layer = MagnetLayer };
            var area = magnet.AddComponent<CircleCollider>();
            area.Radius = AreaRadius;
            area.IsTrigger = true;
            bubble.AddComponent<Listener>();
            rb.Velocity = velocity;

            AddBareBody(bareWithAreas, pos, velocity, rb.Mass, withArea: true);
            AddBareBody(bareSolids, pos, velocity, rb.Mass, withArea: false);
        }
        // Warm up so every board is in steady play with its contacts formed.
        for (var i = 0; i < 200; i++)
        {
            context.Frame(0.02f);
            bareWithAreas.Step(0.02f);
            bareSolids.Step(0.02f);
        }
        Console.WriteLine($"awake after warm-up: engine {context.Physics.Bodies.Count(b => b.IsAwake)}, bare with areas {Awake(bareWithAreas)}, bare solids {Awake(bareSolids)} of {Bubbles}; contacts engine {context.Physics.AetherWorld.ContactCount} (+{context.Physics.PairCount} pairs it tracks), bare with areas {bareWithAreas.ContactCount}, bare solids {bareSolids.ContactCount}");
    }

    private static World BareWorld()
    {
        var world = new World(AVector2.Zero);
        var walls = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        var vertices = new nkast.Aether.Physics2D.Common.Vertices();
        foreach (var c in corners)
        {
            vertices.Add(new AVector2(c.X, c.Y));
        }
        var loop = walls.CreateLoopShape(vertices);
        loop.Friction = 0f;
        loop.Restitution = 1f;
        return world;
    }

    private static void AddBareBody(World world, Vector2 pos, Vector2 velocity, float mass, bool withArea)
    {
        var b = world.CreateBody(new AVector2(pos.X, pos.Y), 0f, BodyType.Dynamic);
        b.AngularDamping = AngularDamping;
        b.SleepingAllowed = false;
        var solid = b.CreateCircle(Radius, 1f);
        solid.Friction = 0f;
        solid.Restitution = 1f;
        solid.CollisionCategories = Category.Cat3;
        solid.CollidesWith = Category.All & ~Category.Cat7;
        if (withArea)
        {
            var sensor = b.CreateCircle(AreaRadius, 0f);
            sensor.IsSensor = true;
            sensor.CollisionCategories = Category.Cat7;
            sensor.CollidesWith = Category.Cat7;
        }
        b.Mass = mass;
        b.LinearVelocity = new AVector2(velocity.X, velocity.Y);
    }

    private static int Awake(World world)
    {
        var awake = 0;
        foreach (var b in world.BodyList)
        {
            if (b.BodyType == BodyType.Dynamic && b.Awake)
            {
                awake++;
            }
        }
        return awake;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"awake at the end: engine {context.Physics.Bodies.Count(b => b.IsAwake)}, bare with areas {Awake(bareWithAreas)}, bare solids {Awake(bareSolids)} of {Bubbles}");
        context.Dispose();
    }

    /// <summary>The same bodies, solid circles only: the floor.</summary>
    [Benchmark(Baseline = true)]
    public void BareAetherStep() => bareSolids.Step(0.02f);

    /// <summary>The same bodies with their areas as the library's own sensors.</summary>
    [Benchmark]
    public void BareAetherStepWithSensorAreas() => bareWithAreas.Step(0.02f);

    /// <summary>One frame of exactly one fixed step, with every engine pass around it.</summary>
    [Benchmark]
    public void EngineFrameWithOneStep() => context.Frame(0.02f);
}
