/*
 * Builds a walled box of randomly flung balls, two trigger zones and a moving paddle, and boils
 * the resulting state down to one comparable line. Register hands Build to the scene registry
 * under SceneName. Build takes its random numbers from the context, so the starting layout depends
 * on that generator's state. The nested components then act as the physics runs: one drives the
 * paddle, two count events. StateLine reads the context's physics and changes nothing in the
 * scene.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using Verdalis.Engine;

namespace Verdalis.Samples;

/// <summary>
/// A sample scene that exercises the physics: 30 circles flung in a walled box, two trigger
/// zones, and a kinematic paddle sweeping across. Its state hash checks determinism.
/// </summary>
public static class PhysicsDemo
{
    public const string SceneName = "physics-demo";

    // The demo's own layer indices; the host's layer names do not matter to it.
    private const int BallLayer = 2;
    private const int WallLayer = 5;
    private const int ZoneLayer = 7;
    private const int PaddleLayer = 8;

    /// <summary>Registers the demo scene in <paramref name="context"/>.</summary>
    public static void Register(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        context.Scenes.Register(SceneName, _ => Build(context));
    }

    public static void Build(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var random = context.Random;
        var walls = new SceneObject("Walls") { Layer = WallLayer };
        var edge = walls.AddComponent<EdgeCollider>();
        // Three segments run along the bottom, right and top; Loop adds the left side by joining
        // the last point to the first.
        edge.SetPoints([new(-3f, -4f), new(3f, -4f), new(3f, 4f), new(-3f, 4f)]);
        edge.Loop = true;
        edge.Material = new PhysicsMaterial("Wall", 0.1f, 0.6f);

        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var zone = new SceneObject("Zone") { Layer = ZoneLayer };
            zone.Transform.Position = new Vector3(x, 1f, 0f);
            var area = zone.AddComponent<BoxCollider>();
            area.Size = new Vector2(1.5f, 1.5f);
            area.IsTrigger = true;
            zone.AddComponent<ZoneCounter>();
        }

        var paddle = new SceneObject("Paddle") { Layer = PaddleLayer };
        paddle.Transform.Position = new Vector3(0f, -2f, 0f);
        var paddleBody = paddle.AddComponent<RigidBody>();
        paddleBody.BodyType = BodyKind.Kinematic;
        paddle.AddComponent<BoxCollider>().Size = new Vector2(1.6f, 0.25f);
        paddle.AddComponent<Sweeper>();

        var bubbleMaterial = new PhysicsMaterial("Bubble", 0.2f, 0.4f);
        for (var i = 0; i < 30; i++)
        {
            var ball = new SceneObject("Ball " + i.ToString(CultureInfo.InvariantCulture)) { Layer = BallLayer, Tag = "Bubble" };
            // With its 0.3 radius a ball reaches at most 2.8 across and 3.8 up, inside the walls
            // at 3 and 4. The calls on random keep a fixed order (x, y, then the push below);
            // reordering them changes the layout and so the hash.
            ball.Transform.Position = new Vector3(random.Range(-2.5f, 2.5f), random.Range(-3.5f, 3.5f), 0f);
            var body = ball.AddComponent<RigidBody>();
            body.LinearDamping = 0.3f;
            body.Material = bubbleMaterial;
            var collider = ball.AddComponent<CircleCollider>();
            collider.Radius = 0.3f;
            ball.AddComponent<ContactCounter>();
            body.AddForce(random.InsideUnitCircle * 4f, ForceMode.Impulse);
        }
    }

    /// <summary>A hash of every body's position and the event counts, as "state " + hex.</summary>
    public static string StateLine(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var bodies = context.Physics.Bodies;
        var buffer = new List<byte>();
        // Sorting by name keeps the hash independent of the order in Bodies. The comparison is
        // ordinal, so "Ball 10" comes before "Ball 2" under any culture.
        foreach (var rb in bodies.OrderBy(b => b.SceneObject.Name, StringComparer.Ordinal))
        {
            var p = rb.Position;
            buffer.AddRange(BitConverter.GetBytes(p.X));
            buffer.AddRange(BitConverter.GetBytes(p.Y));
        }
        buffer.AddRange(BitConverter.GetBytes(context.Physics.ContactEventCount));
        buffer.AddRange(BitConverter.GetBytes(context.Physics.TriggerEventCount));
        var hash = SHA256.HashData(buffer.ToArray());
        return string.Create(CultureInfo.InvariantCulture,
            $"state {Convert.ToHexStringLower(hash, 0, 8)} bodies={bodies.Count} contacts={context.Physics.ContactEventCount} triggers={context.Physics.TriggerEventCount}");
    }

    private sealed class Sweeper : Component
    {
        protected override void OnFixedStep()
        {
            var x = 2f * MathF.Sin(Time.GameTime * 1.5f);
            var body = GetComponent<RigidBody>()!;
            // This velocity carries the body to x in one fixed step: 0.05 units away with a 0.02 s
            // step gives 2.5 units per second. As x stays within 2 of the centre, the 1.6 wide
            // paddle reaches 2.8, short of the walls.
            body.Velocity = new Vector2((x - body.Position.X) / Time.FixedDeltaTime, 0f);
        }
    }

    /// <summary>
    /// Inside rises on enter and falls on exit, so it holds the overlaps of the moment, not a
    /// total.
    /// </summary>
    private sealed class ZoneCounter : Component
    {
        public int Inside { get; private set; }

        protected override void OnTriggerEnter(Collider other) => Inside++;

        protected override void OnTriggerExit(Collider other) => Inside--;
    }

    private sealed class ContactCounter : Component
    {
        public int Hits { get; private set; }

        protected override void OnContactEnter(Contact contact) => Hits++;
    }
}
