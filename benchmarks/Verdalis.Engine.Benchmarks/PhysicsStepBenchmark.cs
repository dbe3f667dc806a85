using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Verdalis.Engine.Benchmarks;

/// <summary>
/// One fixed step of a 25-bubble board: through the engine (components, transform sync, contact
/// and trigger dispatch with one listener per body) against a bare Aether step of the same bodies.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Bubbles = 25;
    private EngineContext context = null!;
    private World bare = null!;
    private readonly List<Body> bareBodies = [];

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

    [GlobalSetup]
    public void Setup()
    {
        context = new EngineContext(1);
        var walls = new SceneObject("walls") { Layer = WallLayer };
        var edge = walls.AddComponent<EdgeCollider>();
        edge.SetPoints([new(-3f, -4f), new(3f, -4f), new(3f, 4f), new(-3f, 4f)]);
        edge.Loop = true;
        context.Physics.SetLayerCollision(MagnetLayer, BubbleLayer, false);
        context.Physics.SetLayerCollision(MagnetLayer, WallLayer, false);

        bare = new World(AVector2.Zero);
        var bareWalls = bare.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        bareWalls.CreateLoopShape(new nkast.Aether.Physics2D.Common.Vertices
        {
            new(-3f, -4f), new(3f, -4f), new(3f, 4f), new(-3f, 4f),
        });

        var random = new RandomGenerator(3);
        for (var i = 0; i < Bubbles; i++)
        {
            var pos = new Vector2(random.Range(-2.5f, 2.5f), random.Range(-3.5f, 3.5f));
            var velocity = random.InsideUnitCircle * 3f;

            var bubble = new SceneObject("bubble") { Layer = BubbleLayer };
            bubble.Transform.Position = new Vector3(pos, 0f);
            var rb = bubble.AddComponent<RigidBody>();
            rb.LinearDamping = 0.1f;
            bubble.AddComponent<CircleCollider>().Radius = 0.4f;
            var magnet = new SceneObject("magnet", bubble.Transform) { Layer = MagnetLayer };
            var area = magnet.AddComponent<CircleCollider>();
            area.Radius = 1.2f;
            area.IsTrigger = true;
            bubble.AddComponent<Listener>();
            rb.Velocity = velocity;

            var b = bare.CreateBody(new AVector2(pos.X, pos.Y), 0f, BodyType.Dynamic);
            b.LinearDamping = 0.1f;
            b.CreateCircle(0.4f, 1f);
            var sensor = b.CreateCircle(1.2f, 0f);
            sensor.IsSensor = true;
            b.FixtureList[0].CollisionCategories = Category.Cat3;
            b.FixtureList[0].CollidesWith = Category.All & ~Category.Cat7;
            sensor.CollisionCategories = Category.Cat7;
            sensor.CollidesWith = Category.Cat7;
            b.Mass = rb.Mass;
            b.LinearVelocity = new AVector2(velocity.X, velocity.Y);
            bareBodies.Add(b);
        }
        // Warm up so both boards are in steady play with their contacts formed.
        for (var i = 0; i < 200; i++)
        {
            context.Frame(0.02f);
            bare.Step(0.02f);
        }
        Console.WriteLine($"awake after warm-up: engine {context.Physics.Bodies.Count(b => b.IsAwake)}, bare {bareBodies.Count(b => b.Awake)}; contacts engine {context.Physics.AetherWorld.ContactCount}, bare {bare.ContactCount}");
    }

    [GlobalCleanup]
    public void Cleanup() => context.Dispose();

    [Benchmark(Baseline = true)]
    public void BareAetherStep() => bare.Step(0.02f);

    /// <summary>One frame of exactly one fixed step, with every engine pass around it.</summary>
    [Benchmark]
    public void EngineFrameWithOneStep() => context.Frame(0.02f);
}
