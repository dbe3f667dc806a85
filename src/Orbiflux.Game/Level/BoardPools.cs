using System.Globalization;
using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// The board's bubbles and bombs, from pools registered with the pool manager and kept under the
/// board: bubbles (25 made up front), level bombs and power-up bombs (1 each); every pool grows
/// when it runs dry. An object goes back by being deactivated.
/// </summary>
internal sealed class BoardPools
{
    public const string BUBBLES_POOL_NAME = "Board Bubbles";
    public const string BOMBS_POOL_NAME = "Board Bombs";
    public const string PU_BOMBS_POOL_NAME = "Board Power-Up Bombs";

    private PoolGeneric<BubbleBehavior>? bubbles;
    private Pool? bombs;
    private Pool? puBombs;

    /// <summary>The bubble pool, for tests that look at what it holds.</summary>
    public PoolGeneric<BubbleBehavior>? Bubbles => bubbles;

    public int ActiveBombsCount => CountActive(bombs) + CountActive(puBombs);

    /// <summary>Registers the pools, once; a pool whose template is missing is left out.</summary>
    public void Create(Transform board, SceneObject bubbleTemplate, SceneObject? bombTemplate, SceneObject? puBombTemplate)
    {
        PoolManagerSetup.EnsureInScene();
        bubbles ??= PoolManager.AddPool<BubbleBehavior>(new PoolSettings(FreeName(BUBBLES_POOL_NAME), bubbleTemplate, LevelBehavior.BUBBLES_POOL_SIZE, true, board));
        bombs ??= AddBombPool(BOMBS_POOL_NAME, bombTemplate, board);
        puBombs ??= AddBombPool(PU_BOMBS_POOL_NAME, puBombTemplate, board);
    }

    /// <summary>A free bubble, active, under the board at <paramref name="position"/>.</summary>
    public BubbleBehavior TakeBubble(Transform board, Vector3 position)
    {
        var pool = bubbles ?? throw new InvalidOperationException("The board was not initialised with a bubble template.");
        return pool.GetPooledComponent(Placed(board, position))
            ?? throw new InvalidOperationException("The bubble template has no BubbleBehavior.");
    }

    public bool HasBombPool(bool powerUp) => (powerUp ? puBombs : bombs) is not null;

    /// <summary>A free bomb of the level's or of the power-up's kind, active, under the board at
    /// <paramref name="position"/>; none without its template.</summary>
    public SceneObject? TakeBomb(bool powerUp, Transform board, Vector3 position) =>
        (powerUp ? puBombs : bombs)?.GetPooledObject(Placed(board, position));

    /// <summary>Every bomb back to its pool, wherever it was.</summary>
    public void ReturnBombs()
    {
        bombs?.ReturnToPoolEverything();
        puBombs?.ReturnToPoolEverything();
    }

    /// <summary>Forgets the pools with the board that owns them.</summary>
    public void Destroy()
    {
        // A manager already gone (the whole scene is being torn down) took its register with it;
        // asking it to forget anything would only log that it is missing.
        if (PoolManager.SharedContainer is null)
        {
            bubbles = null;
            bombs = null;
            puBombs = null;
            return;
        }
        Unregister(ref bubbles);
        Unregister(ref bombs);
        Unregister(ref puBombs);
    }

    private static Pool? AddBombPool(string name, SceneObject? template, Transform board) =>
        template is null ? null : PoolManager.AddPool(new PoolSettings(FreeName(name), template, LevelBehavior.BOMBS_POOL_SIZE, true, board));

    private static PooledObjectSettings Placed(Transform board, Vector3 position) =>
        new PooledObjectSettings(activate: true).SetParrent(board).SetPosition(position);

    /// <summary>The name, or the name with a number when another board already holds it.</summary>
    private static string FreeName(string name)
    {
        var free = name;
        for (var n = 2; PoolManager.PoolExists(free); n++)
        {
            free = name + " " + n.ToString(CultureInfo.InvariantCulture);
        }
        return free;
    }

    private static int CountActive(Pool? pool)
    {
        var count = 0;
        if (pool is null)
        {
            return count;
        }
        foreach (var bomb in pool.PooledObjects)
        {
            count += bomb.IsAlive && bomb.ActiveSelf ? 1 : 0;
        }
        return count;
    }

    private static void Unregister<T>(ref T? pool)
        where T : Pool
    {
        if (pool is not null)
        {
            PoolManager.DestroyPool(pool);
            pool = null;
        }
    }
}
