/*
 * Drives an Animator by hand through Advance, without running frames, and checks its state
 * changes, curve values and events. Both tests take their controller from Wings, set parameters,
 * advance by chosen times and read the outcome from the animator or the animated transforms.
 */
using System.Numerics;

namespace Verdalis.Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private readonly EngineContext context = new(1);

    public void Dispose() => context.Dispose();

    /// <summary>
    /// A null exit time lets a transition fire as soon as its condition holds. The reset transition
    /// names no source state, and its exit time of 1 counts in clip lengths: for Land that is 0.4
    /// s.
    /// </summary>
    private static AnimatorController Wings()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).AddCurve(string.Empty, AnimatedProperty.Scale, new Vector2(0f, 1f), new Vector2(1f, 2f));
        var flap = new AnimationClip("Flap", 0.5f, loop: true)
            .AddCurve("Wing", AnimatedProperty.RotationZ, new Vector2(0f, 0f), new Vector2(0.25f, 90f), new Vector2(0.5f, 0f))
            .AddEvent(0.25f, "beat");
        var land = new AnimationClip("Land", 0.4f, loop: false).AddEvent(0.4f, "landed");
        return new AnimatorController()
            .AddState("Idle", idle)
            .AddState("Flap", flap)
            .AddState("Land", land)
            .AddTransition("Idle", "Flap", null, AnimatorCondition.If("flying"))
            .AddTransition("Flap", "Land", null, AnimatorCondition.IfNot("flying"))
            .AddTransition(null, "Idle", 1f, AnimatorCondition.Trigger("reset"));
    }

    [Fact]
    public void BoolsAndTriggersMoveBetweenStatesAndCurvesDriveTheObject()
    {
        var bird = new SceneObject("Bird");
        var wing = new SceneObject("Wing", bird.Transform);
        var animator = bird.AddComponent<Animator>();
        animator.Controller = Wings();
        animator.Advance(0.5f);
        Assert.Equal("Idle", animator.CurrentState);
        // Halfway through the one-second clip, the scale curve from 1 to 2 gives 1.5.
        Assert.Equal(1.5f, bird.Transform.LocalScale.X, 4);
        animator.SetBool("flying", true);
        animator.Advance(0.1f);
        Assert.Equal("Flap", animator.CurrentState);
        // Reaches the 90 degree key at 0.25 exactly, so Flap must have started at time 0 when the
        // previous call switched to it.
        animator.Advance(0.25f);
        Assert.Equal(90f, wing.Transform.LocalEulerAngles.Z, 2);
        animator.SetBool("flying", false);
        animator.Advance(0.01f);
        Assert.Equal("Land", animator.CurrentState);
        animator.SetTrigger("reset");
        animator.Advance(0.1f);
        // Land has played for about 0.1 of its 0.4 s, so the reset has to wait.
        Assert.Equal("Land", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("reset"));
        // The trigger waits for the exit time, then is used up.
        animator.Advance(0.4f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("reset"));
    }

    [Fact]
    public void EventsFireOncePerPassEvenInLongSteps()
    {
        var bird = new SceneObject("Bird");
        _ = new SceneObject("Wing", bird.Transform);
        var animator = bird.AddComponent<Animator>();
        animator.Controller = Wings();
        // Without this, the IfNot transition would take the animator out of Flap and into Land.
        animator.SetBool("flying", true);
        animator.Play("Flap");
        var heard = new List<string>();
        animator.AnimationEvent += heard.Add;
        animator.Advance(0.2f);
        Assert.Empty(heard);
        // Moves from 0.2 to 0.3, past the event at 0.25.
        animator.Advance(0.1f);
        Assert.Equal(["beat"], heard);
        // 0.3 → 1.3 passes 0.75 and 1.25.
        animator.Advance(1f);
        Assert.Equal(["beat", "beat", "beat"], heard);
    }
}
