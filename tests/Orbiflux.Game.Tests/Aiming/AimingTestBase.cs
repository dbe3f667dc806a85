using System.Numerics;
using Orbiflux.Game.Tests.Bubbles;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Aiming;

/// <summary>
/// The bubble test board seen by a camera like the game's (16 units tall on the 540 × 960 view),
/// with the aiming indicator and a scripted pointer: <see cref="Press"/>, <see cref="Hold"/> and
/// <see cref="Release"/> each report the pointer at a world point and run one frame.
/// </summary>
public abstract class AimingTestBase : BubbleTestBase
{
    protected const float FrameStep = 1f / 60f;

    protected AimingTestBase()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 8f;
        Pointer = InputState.Attach(Context);
        Trajectory = new SceneObject("Trajectory Host").AddComponent<TrajectoryController>();
        Board.OnBubbleSelected += b => Selected.Add(b);
        Board.OnBubbleLaunched += b => Launched.Add(b);
        Board.OnTapHappened += () => Taps++;
    }

    protected Camera Camera { get; }

    protected InputState Pointer { get; }

    protected TrajectoryController Trajectory { get; }

    protected List<BubbleBehavior> Selected { get; } = [];

    protected List<BubbleBehavior> Launched { get; } = [];

    protected int Taps { get; private set; }

    protected Vector2 ScreenOf(Vector2 world)
    {
        var s = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    protected void Press(Vector2 world)
    {
        Pointer.SetPointer(ScreenOf(world), true);
        Context.Frame(FrameStep);
    }

    protected void Hold(Vector2 world)
    {
        Pointer.SetPointer(ScreenOf(world), true);
        Context.Frame(FrameStep);
    }

    protected void Release(Vector2 world)
    {
        Pointer.SetPointer(ScreenOf(world), false);
        Context.Frame(FrameStep);
    }
}
