/*
 * Plays the tutorials in a full scene with a scripted pointer and a save store in a temporary
 * folder. A test starts a level, which may activate a tutorial and show the hand, then taps,
 * clears the level or quits, and looks at the hand, the tutorial and the saved record. A restart
 * is played by quitting, disposing the scene and building another on the same folder. The last
 * test uses the tutorial canvas alone, to lift a page element and put it back.
 */
using System.Numerics;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Tutorial;

/// <summary>The first-level and trick-shot tutorials on a real board: when the hand shows, what
/// ends it, what the save store keeps across a restart, and the aiming demonstration.</summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// Outlives a single scene, so a second scene in the same test reads what the first one saved.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tutorial").FullName;
    private TutorialScene scene;

    public TutorialTests()
    {
        scene = new TutorialScene(folder);
    }

    /// <summary>
    /// Worked out afresh at each use from the current positions, so it can name another bubble once
    /// the board moves.
    /// </summary>
    private static BubbleBehavior Lowest => TutorialScene.Board.GetBubbles().MinBy(b => b.Transform.Position.Y)!;

    private static BubbleBehavior Highest => TutorialScene.Board.GetBubbles().MaxBy(b => b.Transform.Position.Y)!;

    [Fact]
    public void OnAFreshProfileTheHandPointsAtTheLowestBubbleAndTheFirstTapOnAnyBubbleEndsIt()
    {
        scene.Start(0);

        var tutorial = Assert.IsType<FirstLevelTutorial>(TutorialController.GetTutorial(TutorialID.FirstLevel));
        Assert.True(tutorial.IsActive);
        Assert.Same(Lowest, tutorial.SelectedBubble);
        Assert.True(TutorialScene.Hand.ActiveInHierarchy);
        Assert.Equal(Lowest.Transform.Position, TutorialScene.Hand.Transform.Position);
        Assert.Equal(TutorialCanvasController.POINTER_DEFAULT, TutorialCanvasController.Instance!.PointerAnimator!.CurrentState);
        Assert.True(TutorialCanvasController.TutorialCanvas!.Enabled);
        Assert.False(TutorialScene.Saved(TutorialID.FirstLevel).IsFinished);

        // Taps a bubble other than the one the hand points at, to show that the tutorial does not
        // insist on its own choice.
        scene.Tap(Highest);

        Assert.False(TutorialScene.Hand.ActiveInHierarchy);
        Assert.False(TutorialCanvasController.TutorialCanvas!.Enabled);
        Assert.True(tutorial.IsFinished);
        Assert.True(TutorialScene.Saved(TutorialID.FirstLevel).IsFinished);
    }

    [Fact]
    public void AFinishedTutorialIsNeverShownAgainAfterARestart()
    {
        scene.Start(0);
        scene.Tap(Lowest);
        // The order matters: Quit writes the store, Dispose ends the old context, and only then
        // does the new scene load from the same folder.
        scene.Quit();
        scene.Dispose();

        scene = new TutorialScene(folder);
        scene.Start(0);

        Assert.False(TutorialScene.Hand.ActiveInHierarchy);
        Assert.False(TutorialController.GetTutorial(TutorialID.FirstLevel)!.IsActive);
        Assert.True(TutorialScene.Saved(TutorialID.FirstLevel).IsFinished);
    }

    [Fact]
    public void AnUnfinishedTutorialComesBackAfterARestart()
    {
        scene.Start(0);
        // No tap comes first, so what is saved is an unfinished tutorial.
        scene.Quit();
        scene.Dispose();

        scene = new TutorialScene(folder);
        scene.Start(0);

        Assert.True(TutorialScene.Hand.ActiveInHierarchy);
    }

    [Fact]
    public void LeavingBeforeTheTapHidesTheHandEveryTimeAndItComesBackOnTheNextStart()
    {
        // Repeated to catch state left over from an earlier round: each start must choose the
        // lowest bubble anew, and each clearing must leave no tutorial active and nothing saved as
        // finished.
        for (var round = 0; round < 3; round++)
        {
            scene.Start(0);
            Assert.True(TutorialScene.Hand.ActiveInHierarchy);
            Assert.Same(Lowest, ((FirstLevelTutorial)TutorialController.GetTutorial(TutorialID.FirstLevel)!).SelectedBubble);

            scene.Controller.ClearLevel();

            Assert.False(TutorialScene.Hand.ActiveInHierarchy);
            Assert.DoesNotContain(TutorialController.RegisteredTutorials, t => t.IsActive);
        }
        Assert.False(TutorialScene.Saved(TutorialID.FirstLevel).IsFinished);
    }

    [Theory]
    [InlineData(1, true, DailyeEventType.ComboMaster, TutorialID.TrickshotMaster)]
    [InlineData(1, true, DailyeEventType.MergeChallenge, TutorialID.None)]
    [InlineData(1, false, DailyeEventType.ComboMaster, TutorialID.None)]
    [InlineData(0, false, DailyeEventType.ComboMaster, TutorialID.FirstLevel)]
    // The combo master is played at index 0, but it is not the player's first level.
    [InlineData(0, true, DailyeEventType.ComboMaster, TutorialID.None)]
    public void OnlyTheFirstLevelAndTheComboMastersLevelIndexOneStartATutorial(int levelId, bool dailyEvent, DailyeEventType type, TutorialID expected)
    {
        // Set before the start, because the mode is read while the level loads to choose the
        // tutorial.
        AppController.IsDailyEventGame = dailyEvent;
        AppController.DailyeEventType = type;

        scene.Start(levelId);

        var active = TutorialController.RegisteredTutorials.Where(t => t.IsActive).Select(t => t.TutorialID).ToList();
        // None stands for an empty list here, so the test also fails if a second tutorial becomes
        // active beside the expected one.
        Assert.Equal(expected == TutorialID.None ? [] : [expected], active);
        Assert.Equal(expected != TutorialID.None, TutorialScene.Hand.ActiveInHierarchy);
    }

    [Fact]
    public void TheHandsPullShowsTheIndicatorPointingUpOnItsBubbleUntilTheTutorialIsFinished()
    {
        scene.Start(0);
        var indicator = TrajectoryController.Instance!.TrajectoryObject!;

        // The "Default" animation presses the bubble and pulls away from it once a loop.
        var seen = new List<bool>();
        // Samples each frame over 2.5 s, so that both the shown and the hidden phase of the pull
        // are caught.
        for (var t = 0f; t < 2.5f; t += TutorialScene.Step)
        {
            scene.Run(TutorialScene.Step);
            seen.Add(indicator.ActiveSelf);
        }
        Assert.Contains(false, seen);
        Assert.Contains(true, seen);
        // The sampling can end in a hidden phase, so frames run on until the indicator shows and
        // its position can be read.
        while (!indicator.ActiveSelf)
        {
            scene.Run(TutorialScene.Step);
        }

        var at = indicator.Transform.Position;
        // Compares x and y only, as the indicator's depth may differ from the bubble's.
        Assert.Equal(new Vector2(Lowest.Transform.Position.X, Lowest.Transform.Position.Y), new Vector2(at.X, at.Y));
        var arrow = indicator.Transform.GetChild(0).Position;
        Assert.Equal(at.X, arrow.X, 3);
        Assert.True(arrow.Y > at.Y + 0.5f, "the arrows lead straight up from the bubble");

        scene.Tap(Lowest);
        Assert.False(indicator.ActiveSelf);
        // Makes the call of the hand's pull directly, after the tap has finished the tutorial, to
        // show that a late pull cannot bring the indicator back.
        TutorialScene.Hand.GetComponent<PointerBehavior>()!.ActivateTrajectory();
        scene.Run(0.5f);

        Assert.False(indicator.ActiveSelf);
    }

    [Fact]
    public void ALiftedElementStandsAboveTheOverlayWhereItWasAndGoesBackExactly()
    {
        var canvasObject = new SceneObject("Page Canvas");
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        // Siblings on both sides put the button at child index 1, so a wrong place in the order
        // shows after the return.
        var before = ScreenKit.Node(canvas.Root, "Before", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        // Anchored to the bottom right corner with an offset, unlike its centred siblings, so that
        // lost anchors or offsets would move it.
        var element = ScreenKit.Node(canvas.Root, "Button", new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(120f, 60f), new Vector2(1f, 0f));
        ScreenKit.Node(canvas.Root, "After", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        // The layout has to be up to date before the corners are read as the reference.
        canvas.UpdateLayout();
        var placed = Corners(element);

        TutorialCanvasController.ActivateTutorialCanvas(element, createDummy: true, fadeImage: true);
        TutorialCanvasController.TutorialCanvas!.UpdateLayout();

        Assert.True(TutorialCanvasController.IsActive);
        Assert.Same(TutorialCanvasController.TutorialCanvas.Transform, element.Transform.Parent);
        Assert.Equal(placed, Corners(element));
        // The dummy holds index 1 in the page while the button is under the tutorial canvas, which
        // keeps its place among the siblings.
        Assert.Equal(TutorialCanvasController.DUMMY_NAME, canvas.Transform.GetChild(1).SceneObject.Name);
        var overlay = TutorialCanvasController.Instance!.FadeCanvasGroup!;
        scene.Run(0.4f);
        Assert.Equal(1f, overlay.Alpha, 3);

        TutorialCanvasController.ResetTutorialCanvas();
        // A frame passes before the children are listed, and the dummy must be gone from them by
        // then.
        scene.Run(TutorialScene.Step);
        canvas.UpdateLayout();

        Assert.Equal(["Before", "Button", "After"], canvas.Transform.Children.Select(c => c.SceneObject.Name));
        // The same corners could come from other anchors, so the raw layout values are compared as
        // well.
        Assert.Equal((new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(120f, 60f)), (element.AnchorMin, element.AnchoredPosition, element.SizeDelta));
        Assert.Equal(placed, Corners(element));
        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.False(TutorialCanvasController.IsActive);
        Assert.NotNull(before);
    }

    /// <summary>
    /// Rounds to two decimals, so that small float differences between the two canvases do not
    /// break the exact comparison.
    /// </summary>
    private static Vector2[] Corners(RectTransform rect)
    {
        var corners = new Vector2[4];
        rect.GetCanvasCorners(corners);
        return [.. corners.Select(c => new Vector2(MathF.Round(c.X, 2), MathF.Round(c.Y, 2)))];
    }

    public void Dispose()
    {
        // The scene goes first because its save store lives in the folder. After a restart this is
        // the second scene; the first was disposed in the test.
        scene.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
