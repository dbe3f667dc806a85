using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The bomb schedule: the level's bombs wait for their turn and are placed at the first
/// queue spawn (or the end of the initial fill) after it; once the queue is empty no queued bubble
/// will come, so the launch that makes a bomb due places it. The bombs power-up places its own.</summary>
public sealed partial class LevelBehavior
{
    private readonly List<BombData> bombData = [];

    public IReadOnlyList<BombData> BombData => bombData;

    /// <summary>Bombs taken from the pools and still on the board.</summary>
    public int ActiveBombsCount => pools.ActiveBombsCount;

    /// <summary>Places every scheduled bomb whose turn has come.</summary>
    public void CheckIfBombSpawnRequired()
    {
        for (var i = 0; i < bombData.Count; i++)
        {
            if (LevelController.Turn >= bombData[i].MovesToSpawn)
            {
                SpawnBomb();
                bombData.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>After a launch (its turn already counted): with nothing left in the queue, the
    /// bombs that are due are placed now rather than at a spawn that will not happen.</summary>
    private void PlaceDueBombsWithoutQueue()
    {
        if (bombData.Count > 0 && LevelController.Level is { SpawnQueue.Count: 0 })
        {
            CheckIfBombSpawnRequired();
        }
    }

    public SceneObject? SpawnBomb() => TakeBomb(powerUp: false);

    public SceneObject? SpawnPUBomb() => TakeBomb(powerUp: true);

    // The spot is drawn only when there is a bomb to put on it, so a missing template costs no draw.
    private SceneObject? TakeBomb(bool powerUp) =>
        pools.HasBombPool(powerUp) ? pools.TakeBomb(powerUp, Transform, GetRandomPosition()) : null;

    private void ScheduleBombs(BombData[] bombs)
    {
        bombData.Clear();
        bombData.AddRange(bombs ?? []);
    }
}
