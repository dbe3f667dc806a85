/*
 * Checks how a pointer's press, hold and release turn into a selected bubble, an aimed indicator
 * and a counted turn. Tests place bubbles on the base class's board, run a frame, then drive the
 * pointer through Press, Hold and Release, each of which runs one more frame. Results are read
 * from the board, the level's turn count, the bubble's layer and velocity, and the lists the base
 * fills from the board's events. The last two tests follow what a launch sets off: the damping of
 * the bubbles and the placing of a bomb that has come due.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Aiming;

public sealed class PointerTests : AimingTestBase
{
    public static TheoryData<string, bool> PressCases => new()
    {
        { "free bubble", true },
        { "bubble in ice", false },
        { "no turns left", false },
        { "empty board spot", false },
        { "inside the attraction area only", false },
    };

    [Theory]
    [MemberData(nameof(PressCases))]
    public void APressPicksOnlyAnActiveBubbleUnderThePointerWhileTurnsAreLeft(string situation, bool picked)
    {
        // Attraction reaches 1.2 units but its force range is zero, so the area exists without
        // pulling the bubble out of place.
        LevelController.SetAttractionSettings(new AttractionSettings { AttractionEnabled = true, MaxAtrDistance = 1.2f, MinMaxAttractionForce = new DuoFloat(0f, 0f) });
        var bubble = Put(Branch.Donut, 0, 1f, 1f);
        // About 0.07 units off the bubble's centre, so a press need not be exact to pick it.
        var at = new Vector2(1.05f, 0.95f);
        switch (situation)
        {
            case "bubble in ice":
                Freeze(bubble);
                break;
            case "no turns left":
                LevelController.AdjustTurnsLimit(-LevelController.TurnsLeft);
                break;
            case "empty board spot":
                at = new Vector2(-2f, -2f);
                break;
            case "inside the attraction area only":
                // 0.75 units from the centre: within the attraction reach of 1.2, but outside the
                // bubble itself.
                at = new Vector2(1.75f, 1f);
                break;
        }
        Context.Frame(FrameStep);

        Press(at);

        Assert.Equal(picked ? bubble : null, Board.SelectedBubble);
        Assert.Equal(picked ? [bubble] : [], Selected);
        Assert.Equal(picked ? 1 : 0, Taps);
        // Picking moves the collider to the active layer; a refused press must leave it where it
        // was.
        Assert.Equal(picked ? Layers.BubbleActive : Layers.Bubble, bubble.ColliderRef!.SceneObject.Layer);
        Assert.Equal(picked ? bubble : null, TrajectoryController.CurrentCharacter);
    }

    /// <summary>
    /// The two distances sit on either side of the quarter-unit limit.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0.3f, true)]
    public void AReleaseBeyondAQuarterUnitLaunchesAwayFromThePointerAndCountsATurn(float distance, bool launched)
    {
        var bubble = Put(Branch.Donut, 0, 0f, 0f);
        Context.Frame(FrameStep);
        Press(Vector2.Zero);
        Hold(new Vector2(0f, -distance));

        Release(new Vector2(0f, -distance));

        Assert.Null(Board.SelectedBubble);
        Assert.False(TrajectoryController.IsDragging);
        Assert.Equal(launched ? 1 : 0, LevelController.Turn);
        Assert.Equal(launched ? [bubble] : [], Launched);
        Assert.Equal(launched ? 1 : 0, Count("launchBubbleSound"));
        // A short release is no turn and leaves the bubble raised until it is next initialised.
        Assert.Equal(launched ? Layers.Bubble : Layers.BubbleActive, bubble.ColliderRef!.SceneObject.Layer);
        if (launched)
        {
            // The pointer was let go below the bubble, so the launch has to go up.
            Assert.True(bubble.RB!.Velocity.Y > 0f, "The bubble flies away from the release point.");
        }
        else
        {
            Assert.Equal(Vector2.Zero, bubble.RB!.Velocity);
        }
    }

    [Fact]
    public void HoldingAimsTheIndicatorAlongTheLaunchAndStopsWhenTheTurnsRunOut()
    {
        var bubble = Put(Branch.Donut, 0, 0f, 0f);
        Context.Frame(FrameStep);
        Press(Vector2.Zero);

        Hold(new Vector2(1f, 0f));

        var indicator = Trajectory.TrajectoryObject!;
        Assert.True(indicator.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, TrajectoryController.IndicatorDepth), indicator.Transform.Position);
        // Pulled to the right, so the launch points left: local −y turned onto −x.
        var pointing = Vector3.Transform(-Vector3.UnitY, indicator.Transform.Rotation);
        Assert.Equal(-1f, pointing.X, 3);

        LevelController.AdjustTurnsLimit(-LevelController.TurnsLeft);
        // With turns left, a pointer above the bubble would turn the indicator to point down. It
        // still points left, so the aim froze when the turns ran out.
        Hold(new Vector2(0f, 1f));
        pointing = Vector3.Transform(-Vector3.UnitY, indicator.Transform.Rotation);
        Assert.Equal(-1f, pointing.X, 3);

        Release(new Vector2(0f, 1f));
        Assert.Empty(Launched);
        Assert.Equal(Vector2.Zero, bubble.RB!.Velocity);
    }

    [Fact]
    public void NothingIsTakenWhileGameplayIsPaused()
    {
        var bubble = Put(Branch.Donut, 0, 0f, 0f);
        Context.Frame(FrameStep);
        // An open popup pauses gameplay, so the press below must neither select the bubble nor
        // change its layer.
        LevelController.OnGamePopupOpened();

        Press(Vector2.Zero);

        Assert.Null(Board.SelectedBubble);
        Assert.Equal(Layers.Bubble, bubble.ColliderRef!.SceneObject.Layer);
    }

    [Fact]
    public void AMergeOfTheAimedBubbleEndsTheIndicatorButAReleaseStillCountsTheTurn()
    {
        // The hook is connected by hand here; through it a merge reaches the indicator.
        BubbleHooks.OnBubblePoped = TrajectoryController.OnBubblePoped;
        var a = Moving(Branch.Donut, 1, -0.6f, 0f, new Vector2(3f, 0f));
        Moving(Branch.Donut, 1, 0.6f, 0f, new Vector2(-3f, 0f));
        // The bubble moves 3 units a second, so the press is aimed where it will be one frame
        // later: -0.6 + 3/60 = -0.55.
        Press(new Vector2(-0.6f + (3f * FrameStep), 0f));
        Assert.Equal(a, Board.SelectedBubble);
        Hold(new Vector2(-1.5f, 0f));
        Assert.True(TrajectoryController.IsDragging);

        // The pair starts 1.2 units apart and closes at 6 units a second, which takes 0.2 seconds
        // or about 12 frames at full speed. Thirty frames leave room for slowing, and the limit
        // keeps a missed merge from looping for ever.
        for (var i = 0; i < 30 && !a.IsMerging; i++)
        {
            Hold(new Vector2(-1.5f, 0f));
        }

        Assert.True(a.IsMerging);
        Assert.False(TrajectoryController.IsDragging);
        Assert.False(Trajectory.TrajectoryObject!.ActiveSelf);
        Release(new Vector2(-2f, 0f));
        // The indicator is already gone, but the release is still more than a quarter unit away
        // and uses up the turn.
        Assert.Equal(1, LevelController.Turn);
    }

    [Fact]
    public void ALaunchLetsEveryBubbleGlideThenRaisesTheDampingAlongTheCurve()
    {
        var a = Put(Branch.Donut, 0, -2f, 2f);
        var b = Put(Branch.Cupcake, 0, 2f, 2f);
        var merging = Put(Branch.Popsicle, 0, 2f, -2f);
        merging.IsMerging = true;
        // An odd starting value, so the check below proves that the merging bubble is also set to
        // the minimum.
        merging.RB!.LinearDamping = 7f;

        Board.ActivateMinDrag();

        Assert.All([a, b, merging], x => Assert.Equal(BubblesPhysicsData.BubbleDragMin, x.RB!.LinearDamping));
        // Stops 0.05 seconds before the glide ends, when the damping must not have started to
        // rise.
        Run(BubblesPhysicsData.MinDragDuration - 0.05f, 0.01f);
        Assert.Equal(BubblesPhysicsData.BubbleDragMin, a.RB!.LinearDamping);
        // Uses up the remaining 0.05 seconds and then half the transition, so the value lies
        // somewhere between the two limits.
        Run(0.05f + (BubblesPhysicsData.DragTransitionDuration * 0.5f), 0.01f);
        Assert.InRange(a.RB!.LinearDamping, BubblesPhysicsData.BubbleDragMin, BubblesPhysicsData.BubbleDragMax);
        Run(BubblesPhysicsData.DragTransitionDuration, 0.01f);
        Assert.Equal(BubblesPhysicsData.BubbleDragMax, a.RB!.LinearDamping, 4);
        Assert.Equal(BubblesPhysicsData.BubbleDragMax, b.RB!.LinearDamping, 4);
        // The rise passes over a merging bubble, which keeps the minimum it was given at the
        // launch.
        Assert.Equal(BubblesPhysicsData.BubbleDragMin, merging.RB!.LinearDamping);
    }

    [Fact]
    public void WithAnEmptyQueueTheLaunchThatMakesABombDuePlacesIt()
    {
        LevelController.Level!.Requirements.BombsData.Add(new BombData(2));
        // Loaded again after the requirement is added, so that the level starts with the bomb in
        // its data.
        LevelController.LoadLevel(0);
        Assert.Empty(LevelController.Level!.SpawnQueue);
        var bubble = Put(Branch.Donut, 0, 0f, 0f);
        Context.Frame(FrameStep);

        for (var turn = 1; turn <= 2; turn++)
        {
            // Checked before each launch, so the bomb can only have come from the second one.
            Assert.Equal(0, Board.ActiveBombsCount);
            // Read afresh each turn, because the first launch sets the bubble moving.
            var at = bubble.Transform.Position;
            Press(new Vector2(at.X, at.Y));
            Release(new Vector2(at.X, at.Y - 0.5f));
            Assert.Equal(turn, LevelController.Turn);
        }

        Assert.Equal(1, Board.ActiveBombsCount);
        // The entry is taken out once its bomb is placed.
        Assert.Empty(Board.BombData);
    }
}
