using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>One authored level. The spawn queue is the only part that changes in play: it is
/// rebuilt by <see cref="Init"/> and holds exactly the stage-0 material the recipe needs.</summary>
public sealed class Level
{
    private ItemSave[] items;
    private List<BubbleSpawnData> spawnQueue = [];

    public Level(
        int bubblesOnTheFieldAmount,
        int turnsLimit,
        GeneralLevelTarget? requirements = null,
        ItemSave[]? items = null,
        LevelShapeType levelShapeType = LevelShapeType.Base,
        LevelBackgroundType levelBackType = LevelBackgroundType.BlueBack,
        int coinsReward = 20,
        bool canBeUsedInRandomizer = true,
        string? note = null)
    {
        BubblesOnTheFieldAmount = bubblesOnTheFieldAmount;
        TurnsLimit = turnsLimit;
        Requirements = requirements ?? new GeneralLevelTarget();
        this.items = items ?? [];
        LevelShapeType = levelShapeType;
        LevelBackType = levelBackType;
        BaseCoinsReward = coinsReward;
        CanBeUsedInRandomizer = canBeUsedInRandomizer;
        Note = note;
    }

    /// <summary>Authoring note; the game does not read it.</summary>
    public string? Note { get; }

    public int BubblesOnTheFieldAmount { get; }

    public int TurnsLimit { get; }

    /// <summary>The authored reward, before the replay reduction of <see cref="CoinsReward"/>.</summary>
    public int BaseCoinsReward { get; }

    public GeneralLevelTarget Requirements { get; }

    public bool CanBeUsedInRandomizer { get; }

    public IReadOnlyList<BubbleSpawnData> SpawnQueue => spawnQueue;

    public ItemSave[] Items => items;

    public int ItemsAmount => items.Length;

    public LevelShapeType LevelShapeType { get; private set; }

    public LevelBackgroundType LevelBackType { get; private set; }

    /// <summary>The full reward the first time the level is completed, 30 % (truncated) on a replay.</summary>
    public int CoinsReward => (int)(BaseCoinsReward * (LevelController.IsLevelCompletedForTheFirstTime ? 1.0f : 0.3f));

    public void SetLevelShapeType(LevelShapeType type) => LevelShapeType = type;

    public void SetLevelBackType(LevelBackgroundType type) => LevelBackType = type;

    /// <summary>Authoring only: replaces the placed items.</summary>
    public void SetItemsDev(ItemSave[] newItems) => items = newItems ?? [];

    /// <summary>Rebuilds the spawn queue from the recipe, then freezes and crates some entries.</summary>
    public void Init()
    {
        spawnQueue = [];
        var ingredients = Requirements.Recipe.Ingridients;
        for (var i = 0; i < ingredients.Count; i++)
        {
            var ingredient = ingredients[i];
            var count = Math.Max(0, ingredient.Amount) * MaterialOf(ingredient.StageId);
            for (var k = 0; k < count; k++)
            {
                spawnQueue.Add(new BubbleSpawnData(ingredient.Branch));
            }
        }
        Shuffle(spawnQueue);

        var free = new List<BubbleSpawnData>(spawnQueue.Count);
        for (var i = 0; i < spawnQueue.Count; i++)
        {
            if (!spawnQueue[i].HasEffect)
            {
                free.Add(spawnQueue[i]);
            }
        }
        Shuffle(free);

        for (var i = 0; i < Requirements.IceBubblesPerLevel && free.Count > 0; i++)
        {
            free[0].IceHP = Requirements.IceBubblesHealth;
            free.RemoveAt(0);
        }
        for (var i = 0; i < Requirements.BoxesPerLevel && free.Count > 0; i++)
        {
            free[0].BoxHP = Requirements.BoxesHealth;
            free.RemoveAt(0);
        }
    }

    /// <summary>Takes the head of the queue; false when it is empty.</summary>
    public bool GetNextSpawnData(out BubbleSpawnData? spawnData)
    {
        if (spawnQueue.Count == 0)
        {
            spawnData = null;
            return false;
        }
        spawnData = spawnQueue[0];
        spawnQueue.RemoveAt(0);
        return true;
    }

    /// <summary>Takes the first entry of the data's branch, whatever its stage and effects.</summary>
    public bool TryGetSimilarSpawnData(BubbleData data, out BubbleSpawnData? spawnData)
    {
        for (var i = 0; i < spawnQueue.Count; i++)
        {
            if (spawnQueue[i].Branch == data.Branch)
            {
                spawnData = spawnQueue[i];
                spawnQueue.RemoveAt(i);
                return true;
            }
        }
        spawnData = null;
        return false;
    }

    /// <summary>Gives back the stage-0 material a destroyed bubble was made of, at random places.</summary>
    public void AddBubbleToQueue(BubbleData data)
    {
        var count = MaterialOf(data.StageId);
        for (var i = 0; i < count; i++)
        {
            spawnQueue.Insert(Rng.Range(0, spawnQueue.Count), new BubbleSpawnData(data.Branch));
        }
    }

    /// <summary>How many stage-0 bubbles a bubble of this stage is made of.</summary>
    private static int MaterialOf(int stageId) => (int)MathF.Pow(2f, stageId);

    private static void Shuffle(List<BubbleSpawnData> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
