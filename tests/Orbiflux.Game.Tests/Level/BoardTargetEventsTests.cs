/*
 * Follows a merged item from the board to its target counter. A hook replaces the icon's flight
 * and stores the arrival callback, so a test decides when, or whether, the icon lands. Progress
 * and clearing are recorded through the board's events. The hook is plugged in before the level
 * loads, and the listeners are attached after it.
 */
using System.Numerics;
using Orbiflux.Game.Tests.Support;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Level;

/// <summary>Target progress and clearing, with the icon flights held until a test lets them land.</summary>
public sealed class BoardTargetEventsTests : LevelTestBase
{
    /// <summary>
    /// Arrival callbacks in the order the flights began; calling one makes that icon land.
    /// </summary>
    private readonly List<Action> flights = [];
    private readonly List<(RequirementBehavior Widget, int Counted)> progress = [];
    private int cleared;

    public BoardTargetEventsTests()
    {
        TestBubbleHooks.Plug().FlyIconToTarget = (_, _, _, onArrived) => flights.Add(onArrived);
        CreateController(EmptyFillLevel(9, new Requirement(Branch.Cupcake, 0, 1), new Requirement(Branch.Donut, 1, 2)));
        LevelController.LoadLevel(0);
        // The controller's count is read inside the event, so the recorded number shows whether
        // the controller had counted before the listeners were told.
        Board.OnTargetProgress += w => progress.Add((w, LevelController.GeneralLevelTargets!.DoneRequirementsAmountsList[w.ID]));
        Board.OnCleared += () => cleared++;
    }

    /// <summary>Two like bubbles merged by the board, as the surviving bubble reports a merge.</summary>
    private void Merge(Branch branch, int stage)
    {
        // The board only creates the result of the merge, so both sources are popped by hand
        // afterwards. Merging two bubbles of stage 0 gives one of stage 1.
        var a = Put(branch, stage, -1f);
        var b = Put(branch, stage, 1f);
        Board.OnBubblesMerged(a, b, Vector3.Zero);
        b.Pop();
        a.Pop();
    }

    [Fact]
    public void AnItemCountsWhenItsIconLandsAndTheControllerHasCountedItForTheListeners()
    {
        // The result is a Donut of stage 1, which is the second requirement. Its flight has begun,
        // but nothing counts yet.
        Merge(Branch.Donut, 0);
        Assert.Single(flights);
        Assert.Empty(progress);

        flights[0]();

        var donutWidget = Board.GetRequirements()[1];
        Assert.Equal([(donutWidget, 1)], progress);
        // Two were wanted and one has landed, so the label shows the one still missing, and the
        // level is not complete.
        Assert.Equal("x1", donutWidget.TotalAmountText!.Text);
        Assert.Equal(0, Completed);
    }

    [Fact]
    public void ClearingReportsOnceOnAnEmptyBoardAndAnIconLandingLaterCountsNothing()
    {
        Merge(Branch.Donut, 0);
        // The extra bubble and the bomb give the clearing something to remove besides the merged
        // item.
        Put(Branch.Cupcake, 2);
        Board.SpawnBomb();
        var seen = new List<(int Bubbles, int Bombs, int Widgets)>();
        // The counts are taken while the event runs; zeros show that it is raised after the board
        // has been emptied.
        Board.OnCleared += () => seen.Add((Board.GetBubblesCount(), Board.ActiveBombsCount, Board.GetRequirements().Count));

        LevelController.CloseLevel();
        // This icon lands after the level was closed and must neither count nor raise progress.
        flights[0]();

        Assert.Equal(1, cleared);
        Assert.Equal([(0, 0, 0)], seen);
        Assert.Empty(progress);
    }
}
