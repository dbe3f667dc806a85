/*
 * Tests the board's rules: finding pairs, drawing from the spawn queue, merging, effects on
 * spawned bubbles, linked teleports, spawn points, bombs and clearing. A test usually creates a
 * controller for a small level, loads it, places bubbles by hand and calls the board directly.
 * Most levels have no fill of their own, so the bubbles placed are the ones that decide the
 * result. The queue's order differs between starts, so tests that depend on it restart the level
 * until it suits them, and those on the periodic check step frames until it is due.
 */
using System.Numerics;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using GameLevel = Verdalis.Orbiflux.Level;

namespace Orbiflux.Game.Tests.Level;

public sealed class LevelBehaviorTests : LevelTestBase
{
    /// <summary>Starts level 0 (a level with no fill of its own) until its queue, with the fill's
    /// extra bubble given back, satisfies <paramref name="wanted"/>; the board is then empty.</summary>
    private void StartComposed(Func<IReadOnlyList<BubbleSpawnData>, bool> wanted)
    {
        // The number of tries is limited, so a condition that cannot be met fails the test instead
        // of looping forever.
        for (var i = 0; i < 50; i++)
        {
            LevelController.LoadLevel(0);
            // The list is copied because popping changes the board's own collection during the
            // loop.
            foreach (var b in Board.GetBubbles().ToList())
            {
                // Putting the entry back makes the queue complete again: a recipe of 3 Cupcakes
                // and 1 Donut offers four entries to the condition.
                LevelController.Level!.AddBubbleToQueue(b.Data);
                b.Pop();
            }
            if (wanted(LevelController.Level!.SpawnQueue))
            {
                return;
            }
        }
        Assert.Fail("no start gave the wanted queue");
    }

    private void RunToPairCheck()
    {
        // At least one frame runs even if the current frame number is already a multiple, so the
        // caller gets a check that happens after its own setup.
        do
        {
            Context.Frame(Step);
        }
        while (Time.FrameCount % LevelBehavior.PAIR_CHECK_FRAMES != 0);
    }

    /// <summary>
    /// One frozen bubble still leaves a usable pair, since the free one can be moved to it; with
    /// both frozen nothing can bring them together.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void APairNeedsOneOfItsBubblesFree(bool firstFrozen, bool secondFrozen, bool expected)
    {
        CreateController(EmptyFillLevel(5));
        LevelController.LoadLevel(0);
        var a = Put(Branch.Donut, 1, -1f);
        Put(Branch.Cupcake, 1, 0f);
        var b = Put(Branch.Donut, 1, 1f);
        if (firstFrozen)
        {
            Freeze(a);
        }
        if (secondFrozen)
        {
            Freeze(b);
        }
        Assert.Equal(expected, Board.PairAvailable());
    }

    [Fact]
    public void ThePeriodicCheckDrawsAPartnerFromTheMiddleOfTheQueue()
    {
        CreateController(EmptyFillLevel(9, new Requirement(Branch.Cupcake, 0, 3), new Requirement(Branch.Donut, 0, 1)));
        // With Cupcakes at both ends, the only Donut lies between them, so drawing it shows that
        // the queue is searched and not just read from an end.
        StartComposed(q => q[0].Branch == Branch.Cupcake && q[^1].Branch == Branch.Cupcake);
        var queue = LevelController.Level!.SpawnQueue;
        var head = queue[0];
        Put(Branch.Cupcake, 2, -1f);
        Put(Branch.Donut, 0, 1f);
        // The board holds two different kinds and thus no pair, which is the condition under which
        // the check steps in.
        Assert.False(Board.PairAvailable());

        RunToPairCheck();

        Assert.Equal(3, Board.GetBubblesCount());
        Assert.Equal((Branch.Donut, 0), (Board.GetBubbles()[2].Data.Branch, Board.GetBubbles()[2].Data.StageId));
        // The head stays where it was, and four entries less the Donut leave three.
        Assert.Same(head, queue[0]);
        Assert.Equal(3, queue.Count);
        Assert.DoesNotContain(queue, e => e.Branch == Branch.Donut);
    }

    [Fact]
    public void WithOnlyCompletedBranchesOnTheBoardThePeriodicCheckDrawsTheQueuesHead()
    {
        CreateController(EmptyFillLevel(9, new Requirement(Branch.Cupcake, 0, 3), new Requirement(Branch.Donut, 0, 1)));
        StartComposed(q => q[0].Branch == Branch.Cupcake);
        // Stage -1 with amount 0 marks the Donut target as met, and Popsicle has no target at all,
        // so neither bubble on the board is still needed.
        Board.SetRequirements([new Requirement(Branch.Cupcake, 0, 3), new Requirement(Branch.Donut, -1, 0)]);
        Put(Branch.Donut, 0, 1f);
        Put(Branch.Popsicle, 1, -1f);
        var queue = LevelController.Level!.SpawnQueue;
        var head = queue[0];

        // A Donut in the queue would match the one on the board, but its branch is completed, so
        // the head, a Cupcake, is drawn instead.
        RunToPairCheck();

        Assert.Equal(3, Board.GetBubblesCount());
        Assert.Equal(Branch.Cupcake, Board.GetBubbles()[2].Data.Branch);
        Assert.DoesNotContain(head, queue);
        Assert.Contains(queue, e => e.Branch == Branch.Donut);
    }

    [Fact]
    public void ALastStageMergeSpawnsAQueueBubbleInsteadAndReportsIt()
    {
        CreateController(new GameLevel(3, 9, Recipe(new Requirement(Branch.Cupcake, 0, 4))));
        StartComposed(_ => true);
        // The target counts as met, so the Cupcake bubbles drawn here stay on the board.
        Board.SetRequirements([new Requirement(Branch.Cupcake, -1, 0)]);
        var reported = new List<BubbleBehavior>();
        Board.OnMergedBubble += reported.Add;
        // Two Popsicles of stage 2 would make stage 3, where the board draws from the queue and
        // does not create the bubble.
        var a = Put(Branch.Popsicle, 2, -1f);
        var c = Put(Branch.Popsicle, 2, 1f);

        Board.OnBubblesMerged(a, c, new Vector3(0.5f, 0.5f, 3f));

        Assert.Equal(Branch.Cupcake, Assert.Single(reported).Data.Branch);
        Assert.DoesNotContain(Board.GetBubbles(), b => b.Data.Branch == Branch.Popsicle && b.Data.StageId == 3);
        // The count still includes the two merged bubbles: 3 - 1 is within the fill, so one more comes.
        Assert.Equal(4, Board.GetBubblesCount());
        // Four entries less the replacement and the one refill leave two.
        Assert.Equal(2, LevelController.Level!.SpawnQueue.Count);
    }

    [Fact]
    public void AMergePlacesTheNextStageAtThePointWithTheSurvivorsVelocity()
    {
        CreateController(EmptyFillLevel(2));
        LevelController.LoadLevel(0);
        var reported = new List<BubbleBehavior>();
        Board.OnMergedBubble += reported.Add;
        var a = Put(Branch.Donut, 1, -1f);
        var c = Put(Branch.Donut, 1, 1f);
        // The first bubble moves at 2 and the second rests; the merged one starts at 0.7, so the
        // motion is carried over but reduced.
        a.RB!.Velocity = new Vector2(2f, 0f);

        Board.OnBubblesMerged(a, c, new Vector3(0.5f, 0.25f, 3f));

        var merged = Assert.Single(reported);
        Assert.Equal((Branch.Donut, 2), (merged.Data.Branch, merged.Data.StageId));
        // The merge point comes with a depth of 3, which is set to 0 so that the bubble lies in
        // the plane of the board.
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), merged.Transform.Position);
        Assert.Equal(new Vector2(0.7f, 0f), merged.RB!.Velocity);
        Assert.Equal("Bubbles/Donut_2", merged.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void QueueIceIsDroppedWhenNothingOnTheBoardCanMove(bool oneFree, bool expectIce)
    {
        CreateController(EmptyFillLevel(5));
        LevelController.LoadLevel(0);
        Freeze(Put(Branch.Donut, 1, -1f));
        var other = Put(Branch.Cupcake, 1, 1f);
        if (!oneFree)
        {
            Freeze(other);
        }
        // The entry asks for both ice and a crate. With a free bubble on the board the ice wins
        // and the new bubble is held. With the others all frozen it gets neither and arrives free,
        // so the player still has something to move.
        var spawned = Board.SpawnBubble(new BubbleSpawnData(Branch.Donut, 0, iceHP: 2, boxHP: 3), Data(Branch.Donut, 0), Vector3.Zero, false, Vector2.Zero);
        Assert.Equal(expectIce, spawned.SpecialEffect is IceSpecialEffect { Health: 2 });
        Assert.Equal(expectIce, !spawned.IsActive());
    }

    [Fact]
    public void ACrateIsAppliedWhenTheEntryHasNoIce()
    {
        CreateController(EmptyFillLevel(5));
        LevelController.LoadLevel(0);
        Put(Branch.Cupcake, 1, 1f);
        // Without ice in the entry the crate takes effect with its full 3 health, and like ice it
        // makes the bubble inactive.
        var spawned = Board.SpawnBubble(new BubbleSpawnData(Branch.Donut, 0, boxHP: 3), Data(Branch.Donut, 0), Vector3.Zero, false, Vector2.Zero);
        Assert.IsType<CrateSpecialEffect>(spawned.SpecialEffect);
        Assert.Equal(3, spawned.SpecialEffect!.Health);
        Assert.False(spawned.IsActive());
    }

    /// <summary>
    /// Neighbours are given as indices among the teleports. Four of them link as 0 with 1 and 2
    /// with 3; an odd one at the end has no neighbour, written as -1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1, 0, -1 })]
    [InlineData(4, new[] { 1, 0, 3, 2 })]
    [InlineData(1, new[] { -1 })]
    public void TeleportsAreLinkedInPairsInTheirOrder(int count, int[] neighbours)
    {
        // A wind item is put in front, so the teleports begin at position 1 in the item list; the
        // pairing must count teleports and not positions.
        var items = Enumerable.Range(0, count)
            .Select(i => new ItemSave(Item.Teleport, new Vector3(i, 0f, 0f), Vector3.Zero, Vector3.One))
            .Prepend(new ItemSave(Item.Wind, Vector3.Zero, new Vector3(0f, 0f, 90f), new Vector3(2f, 1f, 1f)))
            .ToArray();
        var level = EmptyFillLevel(5);
        level.SetItemsDev(items);
        CreateController(level);
        LevelController.LoadLevel(0);

        Assert.Equal(count + 1, Board.Items.Count);
        Assert.Equal(new Vector3(2f, 1f, 1f), Board.Items[0].Transform.LocalScale);
        // Compared to three decimals, as the angle is read back from a rotation.
        Assert.Equal(90f, Board.Items[0].Transform.EulerAngles.Z, 3);
        var gates = Board.Items.Skip(1).Select(o => o.GetComponent<TeleportBehavior>()!).ToList();
        for (var i = 0; i < count; i++)
        {
            Assert.Same(neighbours[i] < 0 ? null : gates[neighbours[i]], gates[i].Neighbour);
        }
    }

    [Fact]
    public void GetPairNeverStartsWithTheLastBubbleEvenWhenItMaySpawn()
    {
        CreateController(EmptyFillLevel(5));
        LevelController.LoadLevel(0);
        Put(Branch.Cupcake, 0, -1f);
        var last = Put(Branch.Donut, 2, 1f);
        // The only Donut is last in the board's list, so no pair comes back although spawning a
        // partner is allowed, and the count shows that nothing was added.
        Assert.Null(Board.GetPair(Branch.Donut, 2, true));
        Assert.Equal(2, Board.GetBubblesCount());

        // With another bubble behind it the Donut can start a pair. Its partner is spawned, which
        // raises the count from 3 to 4.
        Put(Branch.Cupcake, 1, 0f);
        var pair = Board.GetPair(Branch.Donut, 2, true)!;
        Assert.Same(last, pair.BubbleBehavior1);
        Assert.Equal((Branch.Donut, 2), (pair.BubbleBehavior2.Data.Branch, pair.BubbleBehavior2.Data.StageId));
        Assert.Equal(4, Board.GetBubblesCount());
        // The Cupcake of stage 1 is no longer last, but it has no partner and spawning is not
        // allowed here.
        Assert.Null(Board.GetPair(Branch.Cupcake, 1, false));
    }

    [Fact]
    public void GetPairSkipsBubblesWithAnEffect()
    {
        CreateController(EmptyFillLevel(5));
        LevelController.LoadLevel(0);
        // The frozen Donut comes first in the list, so a search that ignored effects would return
        // it as the first of the pair.
        Freeze(Put(Branch.Donut, 1, -2f));
        var a = Put(Branch.Donut, 1, -1f);
        var b = Put(Branch.Donut, 1, 1f);
        var pair = Board.GetPair(Branch.Donut, 1, false)!;
        Assert.Same(a, pair.BubbleBehavior1);
        Assert.Same(b, pair.BubbleBehavior2);
    }

    [Fact]
    public void TheSmallestBubbleIsTheFirstOfTheLowestStageAndTakesTheSecondSmallestsKind()
    {
        CreateController(EmptyFillLevel(5));
        LevelController.LoadLevel(0);
        Assert.Null(Board.GetSmallestBubble(null));
        Put(Branch.Donut, 3, -2f);
        var first = Put(Branch.Cupcake, 1, -1f);
        var tie = Put(Branch.Popsicle, 1, 1f);
        Assert.Same(first, Board.GetSmallestBubble(null));
        // The argument is a bubble to leave out. Two bubbles share stage 1, so excluding the first
        // one found gives the other.
        Assert.Same(tie, Board.GetSmallestBubble(first));
        // The smallest bubble takes on the kind of the second smallest, which turns the two into a
        // like pair.
        Board.SwapSmallestBubble();
        Assert.Equal((Branch.Popsicle, 1), (first.Data.Branch, first.Data.StageId));
    }

    [Fact]
    public void AnEntryThatCannotBecomeABubbleIsLoggedAndLost()
    {
        CreateController(EmptyFillLevel(5, new Requirement(Branch.Croissant, 0, 2)));
        LevelController.LoadLevel(0);
        // The load draws one of the two entries and cannot make a bubble of it. The entry is not
        // put back, so the board stays empty and one entry remains.
        Assert.Contains("Couldn't generate new random bubble", Errors);
        Assert.Equal(0, Board.GetBubblesCount());
        Assert.Single(LevelController.Level!.SpawnQueue);
    }

    [Fact]
    public void TheBoardIsRefilledAfterALossWhileTheQueueLasts()
    {
        CreateController(new GameLevel(3, 9, Recipe(new Requirement(Branch.Cupcake, 0, 4))));
        StartComposed(_ => true);
        Put(Branch.Donut, 3, 0f);

        // The refill here does not depend on which bubble was lost. One Donut is on the board and
        // the fill is 3, so two of the four entries are drawn.
        Board.OnBubblePopped(null!);

        Assert.Equal(3, Board.GetBubblesCount());
        Assert.Equal(2, LevelController.Level!.SpawnQueue.Count);
        // Taking an entry away leaves one in the queue. Three bubbles less two popped plus that
        // last one make two, so the board stays below its fill once the queue is empty.
        LevelController.Level.GetNextSpawnData(out _);
        Board.GetBubbles()[0].Pop();
        Board.GetBubbles()[0].Pop();
        Board.RefillBoard();
        Assert.Equal(2, Board.GetBubblesCount());
        Assert.Empty(LevelController.Level.SpawnQueue);
    }

    [Fact]
    public void SpawnPointsAreSpreadOutAndKeepClearOfWalls()
    {
        var wall = SceneObject.CreateTemplate("Shape Block");
        wall.Layer = Layers.Wall;
        // The wall covers the left half, from x -3 to 0, so usable points can only lie to its
        // right.
        wall.AddComponent<PolygonCollider>().SetPoints([new(-3f, -4f), new(0f, -4f), new(0f, 4.5f), new(-3f, 4.5f)]);
        var database = MakeDatabase([EmptyFillLevel(5)], [new LevelShape(LevelShapeType.Base, wall)]);
        CreateController(database);
        LevelController.LoadLevel(0);

        var points = Board.PositionsList;
        Assert.True(points.Count > 5, $"only {points.Count} points");
        // The left limit of 0.3 is the distance kept from the wall's edge at x 0.
        Assert.All(points, p => Assert.True(p.X >= 0.3f && p.X < 3f && p.Y >= -3.75f && p.Y < 4.25f, $"{p}"));
        for (var i = 0; i < points.Count; i++)
        {
            for (var j = i + 1; j < points.Count; j++)
            {
                // Points are at least 1 apart, less a small allowance for float rounding. Starting
                // j after i compares a pair just once.
                Assert.True(Vector2.Distance(points[i], points[j]) >= 1f - 1e-4f);
            }
        }
        for (var i = 0; i < 10; i++)
        {
            Assert.True(Board.GetRandomPosition().X >= 0.3f);
        }
    }

    [Fact]
    public void ScheduledBombsAppearOnceTheirTurnIsReached()
    {
        CreateController(EmptyFillLevel(5, new Requirement(Branch.Cupcake, 0, 6)));
        Controller.LevelBombTemplate = SceneObject.CreateTemplate("Bomb");
        LevelController.Level?.Requirements.BombsData.Clear();
        // The bombs are written into the database's level before it is loaded, since the board
        // takes its schedule from there on loading.
        Database.GetLevel(0)!.Requirements.BombsData.AddRange([new BombData(0), new BombData(2)]);
        LevelController.LoadLevel(0);
        // The bomb for turn 0 is due at once and leaves the schedule; the one for turn 2 stays in
        // it.
        Assert.Equal(1, Board.ActiveBombsCount);
        Assert.Single(Board.BombData);

        // With the turn at 2 and another bubble drawn, the second bomb appears and the schedule is
        // empty.
        LevelController.Turn = 2;
        Board.SpawnRandomBubble(false, false);
        Assert.Equal(2, Board.ActiveBombsCount);
        Assert.Empty(Board.BombData);
    }

    [Fact]
    public void ClearingEmptiesTheBoardAndStopsAFillInProgress()
    {
        var level = new GameLevel(6, 5, Recipe(new Requirement(Branch.Cupcake, 0, 8)));
        level.SetItemsDev([new ItemSave(Item.Wind, Vector3.Zero, Vector3.Zero, Vector3.One)]);
        CreateController(level);
        LevelController.LoadLevel(0);
        // A single frame leaves the fill of six under way, so closing the level interrupts it.
        Context.Frame(Step);
        // The bubbles, shape and item are kept here because the board no longer lists them after
        // clearing.
        var onBoard = Board.GetBubbles().ToList();
        Freeze(onBoard[0]);
        var shape = Board.LevelShape!;
        var item = Board.Items[0];

        LevelController.CloseLevel();
        // A second of further frames would bring more bubbles if the fill were still running.
        Run(1f);

        Assert.False(LevelController.IsGameplayActive);
        Assert.Equal(0, Board.GetBubblesCount());
        Assert.All(onBoard, b => Assert.False(b.SceneObject.ActiveSelf));
        // Bubbles go back to the pool and are only deactivated, so the effect has to come off or
        // it would return with the next use. The shape and the items are destroyed instead.
        Assert.Null(onBoard[0].SpecialEffect);
        Assert.False(shape.IsAlive);
        Assert.False(item.IsAlive);
        Assert.Empty(Board.Items);
        Assert.Empty(Board.GetRequirements());
    }

    [Fact]
    public void ANewLevelReusesThePooledBubbles()
    {
        CreateController(new GameLevel(4, 5, Recipe(new Requirement(Branch.Cupcake, 0, 4))));
        LevelController.LoadLevel(0);
        // The fill is spread over several frames, so it gets a second to place its four bubbles.
        Run(1f);
        var first = Board.GetBubbles().ToHashSet();
        LevelController.LoadLevel(0);
        Run(1f);
        Assert.Equal(4, Board.GetBubblesCount());
        Assert.All(Board.GetBubbles(), b => Assert.True(b.SceneObject.ActiveSelf));
        // At least one bubble object must appear in both rounds; which ones are taken again is
        // left open.
        Assert.True(Board.GetBubbles().Count(first.Contains) > 0);
    }
}
