/*
 * Checks the aim indicator: the ring that follows a dragged bubble and the arrow segments that
 * colour and vibrate with the strength of the drag. Most tests call BeginDrag and then Drag on the
 * static TrajectoryController and read the result from the Trajectory object's sprite and arrows.
 * Two tests drive a bare ArrowData directly, where its ranges can be chosen freely. The last test
 * goes through pointer input instead, and the tutorial tests cover the demonstration that shares
 * the same indicator.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Aiming;

public sealed class TrajectoryTests : AimingTestBase
{
    /// <summary>
    /// BeginDrag has to come before Drag, so tests that need a live aim start here, with a bubble
    /// at the origin.
    /// </summary>
    private BubbleBehavior Aimed()
    {
        var bubble = Put(Branch.Donut, 0, 0f, 0f);
        TrajectoryController.BeginDrag(bubble);
        return bubble;
    }

    [Fact]
    public void TheFirstDragOfAnAimFadesTheIndicatorInAndLaterOnesOnlyMoveIt()
    {
        Aimed();
        var ring = Trajectory.TrajectorySprite!;

        // The first Drag only starts the fade: alpha is still 0 until frames run, which is why Run
        // follows.
        TrajectoryController.Drag(Vector3.Zero, new Vector3(0f, 1f, 0f), 1f);
        Assert.True(TrajectoryController.IsDragging);
        Assert.Equal(0f, ring.Color.A);
        Run(Trajectory.AppearDuration * 0.5f, 0.01f);
        var halfway = ring.Color.A;
        Assert.InRange(halfway, 0.2f, 0.8f);

        // A later Drag moves the indicator at once but must not restart the fade, so alpha stays
        // at its halfway value. The z of the position comes from IndicatorDepth, not from the
        // argument.
        TrajectoryController.Drag(new Vector3(1f, 2f, 0f), new Vector3(0f, 1f, 0f), 1f);
        Assert.Equal(halfway, ring.Color.A);
        Assert.Equal(new Vector3(1f, 2f, TrajectoryController.IndicatorDepth), Trajectory.TrajectoryObject!.Transform.Position);
        Run(Trajectory.AppearDuration, 0.01f);
        Assert.Equal(1f, ring.Color.A, 4);
    }

    [Fact]
    public void TheRingAroundTheAimedBubbleLeavesTheBubbleVisible()
    {
        var texture = Trajectory.TrajectorySprite!.Sprite!.Texture;
        var half = texture.Width / 2;

        Assert.Equal(0f, texture.GetPixel(half, half).A);
        // Samples half way from the centre to the rim, so a filled disc would fail here even if
        // its middle pixel were clear.
        Assert.Equal(0f, texture.GetPixel(half + (texture.Width / 4), half).A);
        Assert.True(texture.GetPixel(texture.Width - 4, half).A > 0.5f, "The ring is drawn at its rim.");
    }

    /// <summary>
    /// The rows fit a state of (force - 0.5) / 2 held within 0 to 1: force 1.5 gives 0.5, force 2.5
    /// gives 1, and 4 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.5f, 1f)]
    [InlineData(4f, 1f)]
    public void TheAimStrengthMapsOntoTheSegmentsRanges(float force, float state)
    {
        Aimed();

        TrajectoryController.Drag(Vector3.Zero, Vector3.UnitY, force);

        foreach (var arrow in Trajectory.Arrows)
        {
            // Dividing by the arrow's own alpha leaves just the progress share, so segments of
            // different opacity can be compared alike.
            Assert.Equal(arrow.Progress(state), arrow.SpriteRenderer!.Color.A / arrow.DefaultColor.A, 4);
        }
    }

    [Fact]
    public void ASegmentVibratesOnceWhenTheStateFirstReachesItsMarkAndAgainInTheNextAim()
    {
        var arrow = new ArrowData { StartValue = 0.6f, EndValue = 0.8f, VibrationStartValue = 0.8f };
        arrow.Initialise();

        // The mark at 0.8 counts as reached when equal: 0.79 is silent, 0.8 fires, and 0.9, 0.85
        // and 1 add nothing until ResetVibration.
        foreach (var s in new[] { 0.3f, 0.79f, 0.8f, 0.9f, 0.85f, 1f })
        {
            arrow.UpdateState(s);
        }
        Assert.Single(Vibrations);
        Assert.Equal(VibrationIntensity.Light, Vibrations[0]);

        arrow.ResetVibration();
        arrow.UpdateState(0.95f);
        Assert.Equal(2, Vibrations.Count);
    }

    [Fact]
    public void BeginDragClearsEverySegmentsVibration()
    {
        Aimed();
        // Force 5 lies past the top of the range, so the state is 1 and each segment passes its
        // mark in a single call.
        TrajectoryController.Drag(Vector3.Zero, Vector3.UnitY, 5f);
        var first = Vibrations.Count;
        Assert.Equal(Trajectory.Arrows.Length, first);

        TrajectoryController.BeginDrag(Put(Branch.Donut, 0, 2f, 0f));
        TrajectoryController.Drag(Vector3.Zero, Vector3.UnitY, 5f);
        // The repeated Drag shows that the second aim also fires once per segment, giving 2 *
        // first and not three times.
        TrajectoryController.Drag(Vector3.Zero, Vector3.UnitY, 5f);

        Assert.Equal(2 * first, Vibrations.Count);
    }

    /// <summary>
    /// The share is (state - 0.25) / (1.25 - 0.25), held within 0 to 1: state 0.5 gives 0.25, 0.1
    /// gives 0 and 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.1f, 0f)]
    [InlineData(2f, 1f)]
    public void ASegmentsColourRunsFromClearToItsOwnOverItsRange(float state, float share)
    {
        var o = new SceneObject("Segment");
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Color = new Color(1f, 0.5f, 0.2f, 0.8f);
        var arrow = new ArrowData { SpriteRenderer = sr, StartValue = 0.25f, EndValue = 1.25f, VibrationStartValue = 9f };
        arrow.Initialise();

        arrow.UpdateState(state);
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 0.8f * share), sr.Color);

        // The tutorial variant scales from a fixed alpha of 0.5 in place of the segment's 0.8, so
        // state 0.5 gives 0.125 where the real aim gave 0.2.
        arrow.UpdateTutorialState(state);
        Assert.Equal(new Color(1f, 0.5f, 0.2f, 0.5f * share), sr.Color);
    }

    [Fact]
    public void TheTutorialDragDoesNothingDuringARealAim()
    {
        Aimed();
        TrajectoryController.Drag(Vector3.Zero, Vector3.UnitY, 1.5f);
        var target = new SceneObject("Tutorial Target");
        target.Transform.Position = new Vector3(2f, 2f, 0f);
        // ToArray reads the colours now; a lazy query would be evaluated after the tutorial calls
        // and compare the colours with themselves.
        var colours = Trajectory.Arrows.Select(a => a.SpriteRenderer!.Color).ToArray();

        TrajectoryController.BeginTutorialDrag(target.Transform, Vector3.UnitX);
        TrajectoryController.TutorialDrag(1f);
        TrajectoryController.EndTutorialDrag();

        Assert.True(Trajectory.TrajectoryObject!.ActiveSelf);
        // The indicator stays at the origin of the real aim and does not jump to the tutorial
        // target at (2, 2).
        Assert.Equal(new Vector3(0f, 0f, TrajectoryController.IndicatorDepth), Trajectory.TrajectoryObject.Transform.Position);
        Assert.Equal(colours, Trajectory.Arrows.Select(a => a.SpriteRenderer!.Color).ToArray());
    }

    [Fact]
    public void TheTutorialDragShowsAHalfStrengthDemonstrationWhenNobodyAims()
    {
        var target = new SceneObject("Tutorial Target");
        target.Transform.Position = new Vector3(2f, 1f, 0f);

        TrajectoryController.BeginTutorialDrag(target.Transform, Vector3.UnitX);
        TrajectoryController.TutorialDrag(1f);

        Assert.True(Trajectory.TrajectoryObject!.ActiveSelf);
        Assert.All(Trajectory.Arrows, a => Assert.Equal(0.5f, a.SpriteRenderer!.Color.A, 4));
        Assert.Empty(Vibrations);
        TrajectoryController.EndTutorialDrag();
        Assert.False(Trajectory.TrajectoryObject.ActiveSelf);
    }

    [Fact]
    public void ClearingTheBoardEndsTheAim()
    {
        Put(Branch.Donut, 0, 0f, 0f);
        Context.Frame(FrameStep);
        // The press lands on the bubble placed at the origin, and the hold pulls it downwards.
        // Closing the level must then clear both the controller's aim and the board's selection.
        Press(Vector2.Zero);
        Hold(new Vector2(0f, -1f));

        LevelController.CloseLevel();

        Assert.False(TrajectoryController.IsDragging);
        Assert.Null(TrajectoryController.CurrentCharacter);
        Assert.Null(Board.SelectedBubble);
    }
}
