/*
 * Pins down the rules of level data without playing a level: how a recipe becomes a spawn queue,
 * how coins are worked out, how the database picks a level, and how bubble data is made and
 * compared. A Requirement is a branch, a stage and an amount, and an ingredient of stage s is
 * queued as 2^s entries of stage 0 per unit. The queue exists only after Init, so the queue tests
 * call it first. The coin and factory tests call CreateController instead, because they go through
 * LevelController's static state. LevelTestBase supplies the engine context, the log and the small
 * database.
 */
using Verdalis;
using Verdalis.Orbiflux;
using GameLevel = Verdalis.Orbiflux.Level;

namespace Orbiflux.Game.Tests.Level;

public sealed class LevelDataTests : LevelTestBase
{
    /// <summary>
    /// Builds the shared recipe of seven queue entries: one Donut of stage 2 gives 1 * 2^2 = 4, and
    /// three Cupcakes of stage 0 give 3. The counts of 4, 3 and 7 in the tests below rest on these
    /// numbers.
    /// </summary>
    private static GameLevel DonutCupcake(int ice = 0, int iceHealth = 0, int boxes = 0, int boxHealth = 0)
    {
        var target = Recipe(new Requirement(Branch.Donut, 2, 1), new Requirement(Branch.Cupcake, 0, 3));
        // The setter takes the health first and the count second, the reverse of this helper's own
        // parameters; both are ints, so a swap would still compile.
        target.SetIceDataDev(iceHealth, ice);
        target.SetBoxDataDev(boxHealth, boxes);
        return new GameLevel(5, 10, target);
    }

    /// <summary>
    /// Four Donuts and three Cupcakes can be ordered in 35 ways, so eight fresh starts that all
    /// gave one order would mean the queue is not shuffled. The counts are checked on every start,
    /// as shuffling must not lose or add entries.
    /// </summary>
    [Fact]
    public void QueueHoldsTheStageZeroMaterialOfEveryIngredientInShuffledOrder()
    {
        var orders = new HashSet<string>();
        for (var i = 0; i < 8; i++)
        {
            var level = DonutCupcake();
            level.Init();
            Assert.Equal(4, level.SpawnQueue.Count(e => e.Branch == Branch.Donut));
            Assert.Equal(3, level.SpawnQueue.Count(e => e.Branch == Branch.Cupcake));
            Assert.All(level.SpawnQueue, e => Assert.True(e.StageId == 0 && !e.HasEffect));
            orders.Add(string.Join(",", level.SpawnQueue.Select(e => e.Branch)));
        }
        Assert.True(orders.Count > 1, "the queue order never changed between starts");
    }

    /// <summary>
    /// Ice is dealt before crates and an entry carries only one of them. With 10 ice and 3 crates
    /// over seven entries, ice takes all 7 and no crate is placed; with no ice, 9 crates are cut to
    /// 7. The healths of 2 and 4 differ so that each kind can be counted apart.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2, 3)]
    [InlineData(10, 3, 7, 0)]
    [InlineData(0, 9, 0, 7)]
    public void IceAndCratesLandOnDistinctEntriesAndStopWhenNoneIsLeft(int ice, int boxes, int expectedIce, int expectedBoxes)
    {
        var level = DonutCupcake(ice, 2, boxes, 4);
        level.Init();
        Assert.Equal(expectedIce, level.SpawnQueue.Count(e => e.IceHP == 2));
        Assert.Equal(expectedBoxes, level.SpawnQueue.Count(e => e.BoxHP == 4));
        Assert.DoesNotContain(level.SpawnQueue, e => e.IceHP > 0 && e.BoxHP > 0);
        Assert.Equal(7, level.SpawnQueue.Count);
    }

    [Fact]
    public void InitRebuildsTheQueueAfterItWasDrawnFrom()
    {
        var level = DonutCupcake(ice: 1, iceHealth: 1);
        level.Init();
        // Draws until the queue is empty; the loop ends because a draw from an empty queue returns
        // false and hands out null, as the next two lines confirm.
        while (level.GetNextSpawnData(out _))
        {
        }
        Assert.False(level.GetNextSpawnData(out var none));
        Assert.Null(none);
        level.Init();
        Assert.Equal(7, level.SpawnQueue.Count);
        // Exactly one iced entry shows that the second Init deals the ice afresh and does not add
        // to what the first one dealt.
        Assert.Equal(1, level.SpawnQueue.Count(e => e.IceHP == 1));
    }

    /// <summary>
    /// The request asks for stage 4 while the queued Donut is of stage 0, so a match proves that
    /// the stage is ignored. The one Donut is removed when taken, leaving 5 of 6 entries, and the
    /// second request fails without touching the Cupcakes.
    /// </summary>
    [Fact]
    public void SimilarSpawnDataIsTakenFromAnywhereInTheQueueByBranchOnly()
    {
        var level = new GameLevel(3, 5, Recipe(new Requirement(Branch.Cupcake, 0, 5), new Requirement(Branch.Donut, 0, 1)));
        level.Init();
        var donutIndex = level.SpawnQueue.ToList().FindIndex(e => e.Branch == Branch.Donut);
        var expected = level.SpawnQueue[donutIndex];

        Assert.True(level.TryGetSimilarSpawnData(new BubbleData(Branch.Donut, 4, null, default), out var taken));
        Assert.Same(expected, taken);
        Assert.False(level.TryGetSimilarSpawnData(new BubbleData(Branch.Donut, 0, null, default), out _));
        Assert.Equal(5, level.SpawnQueue.Count);
    }

    /// <summary>
    /// A bubble of stage s returns 2^s entries of stage 0: stage 3 gives 8 and stage 0 gives 1. It
    /// is tried on an empty queue and on one of seven entries, where a branch outside the recipe
    /// keeps the returned entries countable.
    /// </summary>
    [Theory]
    [InlineData(3, 8)]
    [InlineData(0, 1)]
    public void ADestroyedBubbleGivesBackTheMaterialItWasMadeOf(int stage, int expected)
    {
        var empty = new GameLevel(3, 5, Recipe());
        empty.Init();
        empty.AddBubbleToQueue(new BubbleData(Branch.Popsicle, stage, null, default));
        Assert.Equal(expected, empty.SpawnQueue.Count);
        Assert.All(empty.SpawnQueue, e => Assert.True(e.Branch == Branch.Popsicle && e.StageId == 0 && !e.HasEffect));

        var level = DonutCupcake();
        level.Init();
        level.AddBubbleToQueue(new BubbleData(Branch.Popsicle, stage, null, default));
        Assert.Equal(7 + expected, level.SpawnQueue.Count);
        Assert.Equal(expected, level.SpawnQueue.Count(e => e.Branch == Branch.Popsicle));
    }

    /// <summary>
    /// A level below the highest one reached counts as a replay and pays 30 percent, cut down to a
    /// whole number: 20 gives 6, and 25 gives 7.5, so 7. Level 4 with 4 reached, or 9 with 4
    /// reached, pays in full.
    /// </summary>
    [Theory]
    [InlineData(20, 4, 4, 20)]
    [InlineData(20, 2, 4, 6)]
    [InlineData(25, 2, 4, 7)]
    [InlineData(25, 9, 4, 25)]
    public void CoinsRewardIsFullTheFirstTimeAndThirtyPercentTruncatedOnReplay(int authored, int currentLevel, int maxReached, int expected)
    {
        CreateController();
        LevelController.MaxLevelReached = maxReached;
        SaveController.LevelId = currentLevel;
        Assert.Equal(expected, new GameLevel(3, 5, coinsReward: authored).CoinsReward);
    }

    /// <summary>
    /// The randomizer flag matters only past the end of the catalogue: index 0 still returns its
    /// own level though it is barred from the randomizer. Twenty picks make it very unlikely that a
    /// choice among all three levels would pass by luck.
    /// </summary>
    [Fact]
    public void GetLevelPastTheEndPicksOnlyLevelsAllowedInTheRandomizer()
    {
        var allowed = new GameLevel(1, 1);
        var database = MakeDatabase([new GameLevel(1, 1, canBeUsedInRandomizer: false), allowed, new GameLevel(1, 1, canBeUsedInRandomizer: false)]);
        Assert.NotSame(allowed, database.GetLevel(0));
        for (var i = 0; i < 20; i++)
        {
            Assert.Same(allowed, database.GetLevel(database.GetLevelsCount() + i));
        }
    }

    /// <summary>
    /// Index 1 is the first one past a catalogue of one level, so the random pick is used and finds
    /// no candidate. The caller gets null and must handle it; the error line names the index asked
    /// for.
    /// </summary>
    [Fact]
    public void GetLevelWithNoLevelAllowedInTheRandomizerGivesNoneAndSaysSo()
    {
        var database = MakeDatabase([new GameLevel(1, 1, canBeUsedInRandomizer: false)]);
        Assert.Null(database.GetLevel(1));
        Assert.Contains("[Level Database]: No level can be picked for level index 1.", Errors);
    }

    /// <summary>
    /// The event level replaces the regular one only while a daily event game is on and its type is
    /// ComboMaster. Setting the event level alone changes nothing, and neither does another event
    /// type.
    /// </summary>
    [Fact]
    public void TheDailyComboMasterPlaysTheEventLevelWhateverTheIndex()
    {
        var regular = new GameLevel(1, 1);
        var eventLevel = new GameLevel(2, 2);
        var database = MakeDatabase([regular]);
        database.SetEventLevel(eventLevel);
        Assert.Same(regular, database.GetLevel(0));

        AppController.IsDailyEventGame = true;
        AppController.DailyeEventType = DailyeEventType.ComboMaster;
        Assert.Same(eventLevel, database.GetLevel(0));
        AppController.DailyeEventType = DailyeEventType.MergeChallenge;
        Assert.Same(regular, database.GetLevel(0));
    }

    /// <summary>
    /// Donut has 7 stages in the test database, so 6 is the last valid index and both 7 and -1 are
    /// refused with default data. Croissant has no branch there at all. Incrementing the last stage
    /// returns the same kind of bubble and does not run past the end.
    /// </summary>
    [Fact]
    public void BubbleDataFactoryRefusesMissingBranchesAndStagesOutOfRange()
    {
        CreateController();
        Assert.True(LevelController.CreateBubbleData(new BubbleSpawnData(Branch.Donut, 6), out var last));
        Assert.Equal("Bubbles/Donut_6", last.Icon);
        Assert.True(LevelController.IsLastStage(last));
        Assert.Equal(last, LevelController.IncrementData(last));

        Assert.False(LevelController.CreateBubbleData(new BubbleSpawnData(Branch.Donut, 7), out var none));
        Assert.Equal(default, none);
        Assert.False(LevelController.CreateBubbleData(new BubbleSpawnData(Branch.Donut, -1), out _));
        Assert.False(LevelController.CreateBubbleData(new Requirement(Branch.Croissant, 0, 1), out _));

        var next = LevelController.IncrementData(Data(Branch.Popsicle, 1));
        // The fields are compared one by one because BubbleData equality leaves the icon out, so a
        // stale icon would go unnoticed in a plain comparison.
        Assert.Equal((Branch.Popsicle, 2, "Bubbles/Popsicle_2"), (next.Branch, next.StageId, next.Icon));
        Assert.False(LevelController.IsLastStage(Data(Branch.Popsicle, 1)));
    }

    /// <summary>
    /// Branch and stage alone decide equality. Code that compares bubbles to find a pair depends on
    /// this, since icon and colour are only for show.
    /// </summary>
    [Fact]
    public void BubbleDataOfOneKindIsEqualWhateverItsIconAndColour()
    {
        var a = new BubbleData(Branch.Donut, 1, "x", new Verdalis.Engine.Color(1, 0, 0));
        Assert.Equal(a, new BubbleData(Branch.Donut, 1, "y", default));
        Assert.NotEqual(a, new BubbleData(Branch.Donut, 2, "x", a.Color));
        Assert.NotEqual(a, new BubbleData(Branch.Cupcake, 1, "x", a.Color));
    }

    /// <summary>
    /// Inside the range the result is linear, 2 + 0.5 * (6 - 2) = 4; an argument below 0 or above 1
    /// gives the nearer end, 2 or 6.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0.5f, 4f)]
    [InlineData(3f, 6f)]
    public void DuoFloatLerpClampsItsArgument(float t, float expected) => Assert.Equal(expected, new DuoFloat(2f, 6f).Lerp(t));

    /// <summary>
    /// A completed ingredient keeps its place in the list but reads as stage -1 and amount 0, so
    /// indices stay valid. Cupcake asks for 0 and is complete from the start. After one of two
    /// Donuts is done the list still says 2, and only GetRequirementsLeftAmount shows the 1 that is
    /// left.
    /// </summary>
    [Fact]
    public void ActiveRequirementsMarkCompletedIngredientsAndKeepTheFullAmountOfOpenOnes()
    {
        var target = Recipe(new Requirement(Branch.Donut, 1, 2), new Requirement(Branch.Cupcake, 0, 0));
        target.Initialise();
        Assert.Equal(2, target.TotalRequirementsAmount);
        target.OnRequirementDone(0);
        Assert.Equal([new Requirement(Branch.Donut, 1, 2), new Requirement(Branch.Cupcake, -1, 0)], target.GetActiveRequirements());
        Assert.Equal(1, target.GetRequirementsLeftAmount(0));
        target.OnRequirementDone(0);
        Assert.Equal(new Requirement(Branch.Donut, -1, 0), target.GetActiveRequirements()[0]);
        Assert.Equal(2, target.TotalDoneRequirements);
    }

    /// <summary>
    /// The layer constants are plain numbers kept apart from the engine's named layers, so
    /// reordering either side would make collisions use the wrong layer without a compile error.
    /// </summary>
    [Fact]
    public void PhysicsLayerIndicesMatchTheirNames()
    {
        Assert.Equal(PhysicsHelper.LAYER_BUBBLE, Verdalis.Engine.Physics.Layers.NameToLayer("Bubble"));
        Assert.Equal(PhysicsHelper.LAYER_BUBBLE_ACTIVE, Verdalis.Engine.Physics.Layers.NameToLayer("BubbleActive"));
        Assert.Equal(PhysicsHelper.LAYER_BUBBLE_MERGING, Verdalis.Engine.Physics.Layers.NameToLayer("BubbleMerging"));
        Assert.Equal(PhysicsHelper.LAYER_WALL, Verdalis.Engine.Physics.Layers.NameToLayer("Wall"));
        Assert.Equal(PhysicsHelper.LAYER_MAGNET, Verdalis.Engine.Physics.Layers.NameToLayer("Magnet"));
    }
}
