/*
 * Checks that the board takes bubbles and bombs from named pools, that a pool grows once it runs
 * out, and that closing a level returns its objects for the next one. The constructor loads a
 * level without a fill of its own, which leaves the pools unused when a test starts. The tests
 * compare object identity and order in the pool, not just counts.
 */
using Verdalis;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Level;

/// <summary>The board's bubbles and bombs come from the pool manager's pools.</summary>
public sealed class BoardPoolsTests : LevelTestBase
{
    public BoardPoolsTests()
    {
        CreateController(EmptyFillLevel(9));
        LevelController.LoadLevel(0);
    }

    private static Verdalis.Pool PoolNamed(string name) => PoolManager.GetPoolByName(name)!;

    [Theory]
    [InlineData(false, BoardPools.BOMBS_POOL_NAME)]
    [InlineData(true, BoardPools.PU_BOMBS_POOL_NAME)]
    public void EachBombPoolStartsWithOneBombHandsItOutAndGrowsForASecond(bool powerUp, string name)
    {
        // The pool is looked up before anything spawns, so its one object is still inactive and
        // can be recognised when it is handed out.
        var pool = PoolNamed(name);
        var ready = Assert.Single(pool.PooledObjects);
        Assert.False(ready.ActiveSelf);

        var first = powerUp ? Board.SpawnPUBomb() : Board.SpawnBomb();
        var second = powerUp ? Board.SpawnPUBomb() : Board.SpawnBomb();

        Assert.Same(ready, first);
        Assert.True(first!.ActiveSelf);
        Assert.Same(Board.Transform, first.Transform.Parent);
        // The second bomb finds no free object, so a new one is appended behind the first; bombs
        // of either kind count as active on the board.
        Assert.Equal([first, second!], pool.PooledObjects);
        Assert.Equal(2, Board.ActiveBombsCount);
    }

    [Fact]
    public void BubblesComeFromThePoolOfTwentyFiveWhichGrowsGoBackOnClearingAndAreTakenAgain()
    {
        var pool = PoolNamed(BoardPools.BUBBLES_POOL_NAME);
        Assert.Equal(LevelBehavior.BUBBLES_POOL_SIZE, pool.PooledObjects.Count);
        // One bubble more than the pool holds forces it to grow by one. The stages cycle from 0 to
        // 6, and the equal order shows that objects are handed out from the front.
        var placed = Enumerable.Range(0, LevelBehavior.BUBBLES_POOL_SIZE + 1).Select(i => Put(Branch.Donut, i % 7).SceneObject).ToList();
        Assert.Equal(placed, pool.PooledObjects);

        LevelController.CloseLevel();
        Assert.All(pool.PooledObjects, o => Assert.False(o.ActiveSelf));
        Assert.All(pool.PooledObjects, o => Assert.Same(Board.Transform, o.Transform.Parent));

        LevelController.LoadLevel(0);
        // The first pooled object comes back as a Cupcake after being a Donut, so a pooled bubble
        // is not tied to its kind, and the pool keeps its grown size.
        Assert.Same(placed[0], Put(Branch.Cupcake, 0).SceneObject);
        Assert.Equal(LevelBehavior.BUBBLES_POOL_SIZE + 1, pool.PooledObjects.Count);
    }
}
