using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>The catalogue of levels, branches, items, shapes and backgrounds. Level index = position
/// in <see cref="Levels"/> (the player sees index + 1).</summary>
public sealed class LevelDatabase(
    Level?[] levels,
    EvolutionBranch[] branches,
    LevelItem[]? items = null,
    LevelShape[]? levelShapes = null,
    LevelBackground[]? levelBackgrounds = null)
{
    private readonly Level?[] levels = levels ?? [];
    private readonly EvolutionBranch[] branches = branches ?? [];
    private readonly LevelItem[] items = items ?? [];
    private readonly LevelShape[] levelShapes = levelShapes ?? [];
    private readonly LevelBackground[] levelBackgrounds = levelBackgrounds ?? [];

    /// <summary>A null entry is a level whose file could not be read; its index stays taken so the
    /// levels after it keep their numbers.</summary>
    public IReadOnlyList<Level?> Levels => levels;

    public IReadOnlyList<EvolutionBranch> Branches => branches;

    public LevelItem[] Items => items;

    public LevelShape[] LevelShapes => levelShapes;

    public LevelBackground[] LevelBackgrounds => levelBackgrounds;

    /// <summary>The level of the daily combo-master event, filled in by that event before it starts.</summary>
    public Level? DailyEventLevel { get; private set; }

    /// <summary>Not read by the game.</summary>
    public string[] PotionSprites { get; init; } = [];

    /// <summary>The level to play for <paramref name="levelId"/>: the event level in the daily combo
    /// master, else the level at that index, else (past the end) a random level that allows the
    /// randomizer. Null, with an error line, when no level can be given.</summary>
    public Level? GetLevel(int levelId)
    {
        if (AppController.IsDailyEventGame && AppController.DailyeEventType == DailyeEventType.ComboMaster && DailyEventLevel is not null)
        {
            return DailyEventLevel;
        }
        if (levelId >= 0 && levelId < levels.Length)
        {
            if (levels[levelId] is null)
            {
                Log.Error($"[Level Database]: Level index {levelId} has no readable data.");
            }
            return levels[levelId];
        }
        // Drawing until a hit would never end without an allowed level, so the draw is made
        // among the allowed ones directly; each allowed level stays equally likely.
        var allowed = 0;
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i]?.CanBeUsedInRandomizer == true)
            {
                allowed++;
            }
        }
        if (allowed == 0)
        {
            Log.Error($"[Level Database]: No level can be picked for level index {levelId}.");
            return null;
        }
        var pick = Rng.Range(0, allowed);
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i]?.CanBeUsedInRandomizer == true && pick-- == 0)
            {
                return levels[i];
            }
        }
        return null;
    }

    /// <summary>Why the level at <paramref name="levelId"/> cannot be played, or null when it can.</summary>
    public string? Unplayable(int levelId)
    {
        if (levelId >= 0 && levelId < levels.Length)
        {
            return levels[levelId] is null ? "its level data could not be read or was rejected (see the error line above)" : null;
        }
        return levelId >= 0 && levels.Any(l => l?.CanBeUsedInRandomizer == true) ? null : "no level can be played for this index";
    }

    /// <summary>The first index from <paramref name="levelId"/> on whose level can be played,
    /// each skipped one with an error line; <paramref name="levelId"/> itself when none can.</summary>
    public int NextPlayable(int levelId)
    {
        for (var i = Math.Max(0, levelId); i < levels.Length; i++)
        {
            if (levels[i] is not null)
            {
                return i;
            }
            Log.Error($"[Level Database]: Level {i + 1} cannot be played: its data could not be read or was rejected; it is skipped.");
        }
        return Unplayable(levels.Length) is null ? Math.Max(levelId, levels.Length) : levelId;
    }

    public EvolutionBranch? GetBranch(Branch branch)
    {
        foreach (var b in branches)
        {
            if (b.Branch == branch)
            {
                return b;
            }
        }
        return null;
    }

    public LevelItem? GetItem(Item type)
    {
        foreach (var item in items)
        {
            if (item.Type == type)
            {
                return item;
            }
        }
        return null;
    }

    public LevelShape? GetShape(LevelShapeType type)
    {
        foreach (var shape in levelShapes)
        {
            if (shape.Type == type)
            {
                return shape;
            }
        }
        return null;
    }

    public LevelBackground? GetBackground(LevelBackgroundType type)
    {
        foreach (var background in levelBackgrounds)
        {
            if (background.Type == type)
            {
                return background;
            }
        }
        return null;
    }

    public int GetLevelsCount() => levels.Length;

    public void SetEventLevel(Level level) => DailyEventLevel = level;
}
