/*
 * Prepares a loaded level with simple, known tuning and offers helpers to move bubbles, start a
 * merge and compare meshes. The constructor goes in a fixed order: recorders and hooks first, then
 * the graphics settings, then the service whose bubble template is built from them, and last the
 * level itself. Tests then act on the board and read the recorder lists, which keep growing until
 * a test clears them.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Level;
using Orbiflux.Game.Tests.Support;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Bubbles;

/// <summary>
/// The level test board with bubbles of known graphics tuning (linear closeness, a squish curve
/// that holds 1), no damping, no attraction unless a test asks, and recorders on sounds,
/// vibrations, particles and aim endings.
/// </summary>
public abstract class BubbleTestBase : LevelTestBase
{
    /// <summary>The bubble's outside calls, plugged into the session.</summary>
    protected TestBubbleHooks BubbleHooks { get; }

    protected BubbleTestBase()
    {
        // Subscribed before the level is loaded, so the lists also hold whatever loading it sets
        // off.
        AudioController.OnSoundPlayed += s => Sounds.Add(s);
        Vibration.OnVibrated += (i, _) => Vibrations.Add(i);
        ParticlesController.OnParticlePlayed += p => Particles.Add(p.Name);
        BubbleHooks = TestBubbleHooks.Plug();
        BubbleHooks.OnBubblePoped = b => AimEnded.Add(b);
        // The curves are plain so that expected shapes can be worked out by hand: squish stays at
        // 1, closeness and merge progress map to themselves, and the merge scale rises evenly to
        // 0.5.
        GraphicsSettings = new BubbleGraphicsSettings
        {
            SquishCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1f)),
            DistanceCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
            MergeCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f),
            MergeScaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 0.5f),
            MaxDist = 0.9f,
            MaxForce = 0.1f,
        };
        // The zero drag range removes damping and attraction is off, so bubbles move only as a
        // test tells them to.
        var physics = new BubblesPhysicsData(
            bubbleDragRange: new DuoFloat(0f, 0f),
            force: new DuoFloat(1f, 8f),
            attractionSettings: new AttractionSettings { AttractionEnabled = false, MaxAtrDistance = 1f, MinMaxAttractionForce = new DuoFloat(0.4f, 2.4f) });
        // The database holds a single level, so 0 is the only valid index to load below.
        Service = LevelController.Create(MakeDatabase([EmptyFillLevel(10)]), physics, new ControlsData(3f), BubbleBehavior.CreateTemplate(GraphicsSettings));
        Service.Init();
        LevelController.LoadLevel(0);
    }

    protected LevelController Service { get; }

    protected BubbleGraphicsSettings GraphicsSettings { get; }

    protected List<string> Sounds { get; } = [];

    protected List<VibrationIntensity> Vibrations { get; } = [];

    protected List<string> Particles { get; } = [];

    protected List<BubbleBehavior> AimEnded { get; } = [];

    protected int Count(string sound) => Sounds.Count(s => s == sound);

    /// <summary>A free bubble on the board moving at <paramref name="velocity"/>.</summary>
    protected BubbleBehavior Moving(Branch branch, int stage, float x, float y, Vector2 velocity)
    {
        // The velocity is written straight to the body after placing, so it is not scaled by 0.35
        // as a spawn's start velocity is.
        var bubble = Put(branch, stage, x, y);
        bubble.RB!.LinearDamping = 0f;
        bubble.RB.Velocity = velocity;
        return bubble;
    }

    /// <summary>Two like bubbles flying into each other; frames run until their merge has begun.</summary>
    protected (BubbleBehavior First, BubbleBehavior Second) StartMerge(Branch branch = Branch.Donut, int stage = 1)
    {
        // The centres start 1.2 apart and close at 6 units per second, so they touch within 0.2 s,
        // or 12 frames. The limit of 60 frames makes a pair that never merges fail the assertion
        // instead of looping forever.
        var a = Moving(branch, stage, -0.6f, 0f, new Vector2(3f, 0f));
        var b = Moving(branch, stage, 0.6f, 0f, new Vector2(-3f, 0f));
        for (var i = 0; i < 60 && !a.IsMerging; i++)
        {
            Context.Frame(1f / 60f);
        }
        Assert.True(a.IsMerging && b.IsMerging);
        return (a, b);
    }

    /// <summary>
    /// ToArray makes a copy, so a test can hold one shape and compare it with a later one.
    /// </summary>
    protected static Vector3[] MeshOf(BubbleBehavior bubble) => bubble.Graphics!.Renderer!.Mesh!.Vertices.ToArray();

    protected static void AssertAuthoredShape(BubbleBehavior bubble)
    {
        var mesh = MeshOf(bubble);
        var reference = bubble.Graphics!.VerticesRef.ToArray();
        Assert.Equal(reference.Length, mesh.Length);
        for (var i = 0; i < mesh.Length; i++)
        {
            Assert.Equal(reference[i].X, mesh[i].X, 5);
            Assert.Equal(reference[i].Y, mesh[i].Y, 5);
        }
    }

    /// <summary>
    /// Gives 0 for an undeformed mesh; a vertex moved from x 0.5 to 0.4 gives 0.1 if no other moved
    /// further.
    /// </summary>
    protected static float LargestOffset(BubbleBehavior bubble)
    {
        var mesh = MeshOf(bubble);
        var reference = bubble.Graphics!.VerticesRef;
        var largest = 0f;
        for (var i = 0; i < mesh.Length; i++)
        {
            largest = MathF.Max(largest, Vector3.Distance(mesh[i], reference[i]));
        }
        return largest;
    }
}
