/*
 * Tests how target widgets claim bubbles and count them down. The bubble hook is replaced so that
 * an icon's arrival callback is stored in a list instead of being called; a target is claimed when
 * the flight starts but counted only when Land runs the callback. Tests call Start or StartFilled
 * to load a level and empty its board, then Put or Merge to add bubbles, then Land to finish a
 * flight and trigger the widgets' refresh.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Level;
using Orbiflux.Game.Tests.Support;
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Targets;

/// <summary>Target widgets and the matching of bubbles against them, with the icon flights held
/// until a test lets them land.</summary>
public sealed class TargetTests : LevelTestBase
{
    /// <summary>
    /// Arrival callbacks in the order their flights began; its count is the number of icons still
    /// in the air.
    /// </summary>
    private readonly List<Action> flights = [];

    public TargetTests()
    {
        // Must be plugged before a level is loaded, so that no flight lands on its own.
        TestBubbleHooks.Plug().FlyIconToTarget = (_, _, _, onArrived) => flights.Add(onArrived);
        AudioController.OnSoundPlayed += Sounds.Add;
    }

    private List<string> Sounds { get; } = [];

    private RequirementBehavior Widget(int i) => Board.GetRequirements()[i];

    private void Start(params Requirement[] ingredients) => StartFilled(0, ingredients);

    private void StartFilled(int fill, params Requirement[] ingredients)
    {
        CreateController(new Verdalis.Orbiflux.Level(fill, 9, Recipe(ingredients)));
        LevelController.LoadLevel(0);
        // The queue built from the targets and what the fill drew from it are not wanted: tests
        // compose the board themselves.
        while (LevelController.GetRandomSpawnBubble(out _))
        {
        }
        // Loops over a copy because popping takes bubbles off the board.
        foreach (var bubble in Board.GetBubbles().ToList())
        {
            bubble.Pop();
        }
    }

    private void Land(int index = 0)
    {
        var flight = flights[index];
        // Removed before it is called, because landing refreshes the widgets and may start another
        // flight, which is added to this same list.
        flights.RemoveAt(index);
        flight();
    }

    /// <summary>Two like bubbles merged by the board: the next stage appears and is matched.</summary>
    private BubbleBehavior? Merge(Branch branch, int stage)
    {
        var a = Put(branch, stage, -1f);
        var b = Put(branch, stage, 1f);
        // Taken while both parents are on the board, so Except leaves only what the merge added.
        // The result is null when a widget has already taken the new bubble.
        var before = Board.GetBubbles().ToList();
        Board.OnBubblesMerged(a, b, Vector3.Zero);
        b.Pop();
        a.Pop();
        return Board.GetBubbles().Except(before).FirstOrDefault();
    }

    [Fact]
    public void AMergedBubbleOfTheWantedKindIsTakenAtOnceAndCountedWhenItsIconLands()
    {
        Start(new Requirement(Branch.Donut, 1, 2));

        Merge(Branch.Donut, 0);

        Assert.DoesNotContain(Board.GetBubbles(), b => b.Data.Branch == Branch.Donut && b.Data.StageId == 1);
        Assert.Single(flights);
        // IsDone means that the widget is busy with an icon in flight, not that its target is met:
        // the label still says x2, and landing clears the flag while one donut is still wanted.
        Assert.True(Widget(0).IsDone);
        Assert.Equal("x2", Widget(0).TotalAmountText!.Text);
        Assert.Single(Sounds, s => s == "requirementMetSound");

        Land();

        Assert.Equal("x1", Widget(0).TotalAmountText!.Text);
        Assert.False(Widget(0).IsDone);
        Assert.Equal(1, LevelController.GeneralLevelTargets!.DoneRequirementsAmountsList[0]);
        Assert.Equal(0, Completed);
    }

    [Fact]
    public void ASecondLikeBubbleWaitsWhileTheFirstIsInFlightAndIsTakenWhenTheWidgetsRefresh()
    {
        Start(new Requirement(Branch.Donut, 1, 2));
        Merge(Branch.Donut, 0);
        // Not null here: the widget is busy with the first donut, so the second stays on the
        // board.
        var second = Merge(Branch.Donut, 0)!;

        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Contains(second, Board.GetBubbles());
        Assert.Single(flights);

        // Landing counts the first donut and refreshes the widget, which then claims the waiting
        // one. The single flight left is therefore a new one, and the label shows x1 until it
        // lands too.
        Land();

        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Single(flights);
        Assert.Equal("x1", Widget(0).TotalAmountText!.Text);
        Land();
        Assert.Equal(1, Completed);
    }

    /// <summary>The amount's label as it falls, around the largest amount whose labels are made
    /// while the level loads, and in a later level that wants more than the first.</summary>
    [Theory]
    [InlineData(2, 5)]
    [InlineData(1001, 1000)]
    [InlineData(1000, 1001)]
    public void TheAmountLabelFollowsTheCountInEveryLevel(int first, int second)
    {
        // For 1001 and 1000 the labels read x1001 and x1000 in the first level, then x1000 and
        // x999 in the second, so the limit is crossed in both directions.
        foreach (var amount in new[] { first, second })
        {
            Start(new Requirement(Branch.Donut, 0, amount));
            var widget = Widget(0);
            Assert.Equal(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"x{amount}"), widget.TotalAmountText!.Text);

            // Put alone does not match a bubble against the widgets, so the check is called by
            // hand.
            Board.CheckRequirements(Put(Branch.Donut, 0, 0f));
            Land();

            Assert.Equal(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"x{amount - 1}"), widget.TotalAmountText!.Text);
            LevelController.CloseLevel();
            // Gives the closed level's objects a frame to be destroyed before the next level is
            // loaded.
            Context.Frame(Step);
        }
    }

    [Fact]
    public void StageZeroBubblesOnTheBoardAreTakenOnlyWhenTheWidgetsRefresh()
    {
        Start(new Requirement(Branch.Cupcake, 0, 1), new Requirement(Branch.Donut, 1, 1));
        var waiting = Put(Branch.Cupcake, 0, 2f, 2f);
        Run(0.1f);
        Assert.True(waiting.SceneObject.ActiveSelf);

        // The new stage 1 donut is claimed at once, but the cupcake on the board is not looked at
        // until that donut lands. The flight left at the end is the cupcake's.
        Merge(Branch.Donut, 0);
        Assert.True(waiting.SceneObject.ActiveSelf);
        Land();

        Assert.False(waiting.SceneObject.ActiveSelf);
        Assert.Single(flights);
    }

    [Fact]
    public void ABubbleDrawnAfterAMergeIsMatchedAtOnce()
    {
        StartFilled(4, new Requirement(Branch.Cupcake, 0, 1), new Requirement(Branch.Donut, 3, 1));
        // StartFilled has emptied both queue and board, so with a fill of 4 the merge draws this
        // cupcake. The merged donut is stage 1 and the target wants stage 3, so the only flight
        // must be the cupcake's.
        LevelController.Level!.AddBubbleToQueue(Data(Branch.Cupcake, 0));

        Merge(Branch.Donut, 0);

        Assert.Empty(LevelController.Level.SpawnQueue);
        Assert.DoesNotContain(Board.GetBubbles(), b => b.Data.Branch == Branch.Cupcake);
        Assert.Single(flights);
        Assert.True(Widget(0).IsDone);
    }

    [Fact]
    public void ACompletedSetShowsItsCheckmarkAndIconAndTakesNoMoreBubbles()
    {
        Start(new Requirement(Branch.Donut, 1, 1), new Requirement(Branch.Cupcake, 2, 1));
        Merge(Branch.Donut, 0);
        Land();

        var widget = Widget(0);
        Assert.True(widget.IsSetCompleted);
        Assert.True(widget.CheckmarkObject!.ActiveSelf);
        Assert.False(widget.TotalAmountText!.SceneObject.ActiveSelf);
        // The widget keeps stage 1 for its icon with the amount down to 0, while the active
        // requirement's stage becomes -1, which no bubble has. That is why the late donut below
        // stays on the board.
        Assert.Equal(new Requirement(Branch.Donut, 1, 0), widget.Requirement);
        Assert.Equal("Bubbles/Donut_1", widget.IconImage!.Sprite!.Name);
        Assert.Equal(new Requirement(Branch.Donut, -1, 0), LevelController.GeneralLevelTargets!.GetActiveRequirements()[0]);

        var late = Merge(Branch.Donut, 0)!;
        Assert.True(late.SceneObject.ActiveSelf);
        Assert.Empty(flights);
        Assert.True(Board.IsBranchCompleted(Branch.Donut));
        Assert.False(Board.IsBranchCompleted(Branch.Cupcake));
    }

    [Fact]
    public void AnIngredientAuthoredWithAmountZeroIsDoneFromTheStartWithTheFirstStagesIcon()
    {
        // The authored stage 3 is not kept: with amount 0 the widget falls back to stage 0 and
        // that stage's icon.
        Start(new Requirement(Branch.Donut, 3, 0), new Requirement(Branch.Cupcake, 1, 1));

        var widget = Widget(0);
        Assert.True(widget.IsSetCompleted);
        Assert.Equal(0, widget.Requirement.StageId);
        Assert.Equal("Bubbles/Donut_0", widget.IconImage!.Sprite!.Name);
        Assert.True(widget.CheckmarkObject!.ActiveSelf);
        Assert.Equal("x1", Widget(1).TotalAmountText!.Text);
    }

    [Fact]
    public void TheLastItemCompletesTheLevelBeforeTheWidgetsAreRefreshed()
    {
        Start(new Requirement(Branch.Donut, 1, 1));
        // Nullable, so an event that was never raised stays null and fails the assertion, as false
        // would.
        bool? busyAtCompletion = null;
        // Reads the busy flag inside the event: it is still true there because the refresh that
        // clears it has not yet run.
        LevelController.OnLevelCompleted += () => busyAtCompletion = Widget(0).IsDone;
        Merge(Branch.Donut, 0);

        Land();

        Assert.Equal(1, Completed);
        Assert.True(busyAtCompletion);
        Assert.True(Widget(0).IsSetCompleted);
        Assert.False(LevelController.IsGameplayActive);
    }

    [Fact]
    public void AnIconThatLandsAfterItsLevelWasClearedCountsNothing()
    {
        Start(new Requirement(Branch.Donut, 1, 2));
        Merge(Branch.Donut, 0);
        // Loading again replaces the widgets while the old callback is still held. Landing it must
        // leave the new count at 0 and the new label at x2.
        LevelController.LoadLevel(0);

        Land();

        Assert.Equal(0, LevelController.GeneralLevelTargets!.TotalDoneRequirements);
        Assert.Equal("x2", Widget(0).TotalAmountText!.Text);
    }

    [Fact]
    public void ABubbleInAMergeIsNotTaken()
    {
        Start(new Requirement(Branch.Donut, 1, 1));
        var a = Put(Branch.Donut, 1, -1f);
        var b = Put(Branch.Donut, 1, 1f);
        // Each bubble is marked as merging with the other, so both checks must pass over them
        // although their kind and stage are wanted.
        a.StartMergin(b);
        b.StartMergin(a);

        Board.CheckRequirements(a);
        Board.CheckRequirements(b);

        Assert.Empty(flights);
        Assert.True(a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The number is the level index modulo 19, plus one: 18 gives 19, 37 leaves 18 and gives 19
    /// again, and 38 leaves 0 and gives 01.
    /// </summary>
    [Theory]
    [InlineData(0, "Recipes/Dessert_01")]
    [InlineData(18, "Recipes/Dessert_19")]
    [InlineData(37, "Recipes/Dessert_19")]
    [InlineData(38, "Recipes/Dessert_01")]
    public void TheRecipePictureRunsThroughNineteenAndRepeats(int levelId, string name) =>
        Assert.Equal(name, LevelBehavior.RecipePictureName(levelId));

    [Fact]
    public void WidgetsAreBuiltInRecipeOrderAndDestroyedWithTheBoard()
    {
        Start(new Requirement(Branch.Cupcake, 2, 3), new Requirement(Branch.Popsicle, 1, 1));
        // A copy, because closing the level empties the board's own list and the old widgets are
        // still examined afterwards.
        var widgets = Board.GetRequirements().ToList();

        Assert.Equal([0, 1], widgets.Select(w => w.ID));
        Assert.Equal([Branch.Cupcake, Branch.Popsicle], widgets.Select(w => w.Requirement.Branch));
        Assert.Equal(["x3", "x1"], widgets.Select(w => w.TotalAmountText!.Text));
        Assert.All(widgets, w => Assert.Equal(new Vector2(150f, 150f), w.IconImage!.RectTransform.SizeDelta));

        LevelController.CloseLevel();
        // The widgets are checked as destroyed only after a frame has run.
        Context.Frame(Step);
        Assert.Empty(Board.GetRequirements());
        Assert.All(widgets, w => Assert.False(w.SceneObject.IsAlive));
    }

    [Fact]
    public void TheFailureScreenMarksWhichWidgetsWereMet()
    {
        Start(new Requirement(Branch.Donut, 1, 1));
        var widget = Widget(0);

        widget.SetVisuallyFailed();
        // The order is cross, checkmark, amount. Just one mark shows at a time, so the completed
        // state below must also take the cross away again.
        Assert.Equal((true, false, false), (widget.CrossObject!.ActiveSelf, widget.CheckmarkObject!.ActiveSelf, widget.TotalAmountText!.SceneObject.ActiveSelf));
        widget.SetVisuallyCompleted();
        Assert.Equal((false, true, false), (widget.CrossObject.ActiveSelf, widget.CheckmarkObject.ActiveSelf, widget.TotalAmountText.SceneObject.ActiveSelf));
        widget.ClearAndHide();
        Assert.False(widget.SceneObject.ActiveSelf);
    }
}
