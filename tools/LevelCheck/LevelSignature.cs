using System.Globalization;
using System.Text.Json;
using Verdalis;

namespace LevelCheck;

/// <summary>
/// What makes a level the level it is, with branch identities left out: two levels that differ
/// only by which desserts they ask for play alike. <see cref="Exact"/> holds the shape, the
/// placed items (kind, position, angle, size), the recipe's stages and amounts per branch, the
/// turn limit and the spawn settings (field, ice, crates, bomb turns). <see cref="Outline"/> keeps
/// only what a player recognises a level by: shape, recipe, obstacle counts and health, and the
/// kinds of items; levels sharing it differ by numbers only.
/// </summary>
public sealed record LevelSignature(string Exact, string Outline)
{
    public static LevelSignature Read(JsonElement level)
    {
        var inv = CultureInfo.InvariantCulture;
        var shape = level.GetProperty("levelShapeType").GetInt32();
        var target = level.GetProperty("requirements");
        // Per branch its (stage, amount) pairs; the branches themselves are then sorted by those
        // pairs, so a renaming of branches gives the same text.
        var recipe = string.Join(" ", target.GetProperty("recipe").GetProperty("Ingridients").EnumerateArray()
            .GroupBy(r => r.GetProperty("branch").GetInt32())
            .Select(g => "[" + string.Join(",", g.Select(r => $"{r.GetProperty("stageId").GetInt32()}x{r.GetProperty("amount").GetInt32()}").Order(StringComparer.Ordinal)) + "]")
            .Order(StringComparer.Ordinal));
        var ice = $"ice {Int(target, "iceBubblesPerLevel")}/{Int(target, "iceBubblesHealth")}";
        var crates = $"crates {Int(target, "boxesPerLevel")}/{Int(target, "boxesHealth")}";
        var bombs = target.GetProperty("bombsData").EnumerateArray().Select(b => b.GetProperty("movesToSpawn").GetInt32()).Order().ToList();
        var items = level.GetProperty("items").EnumerateArray().ToList();
        var kinds = string.Join(",", items.Select(i => ((Item)i.GetProperty("type").GetInt32()).ToString()).Order(StringComparer.Ordinal));
        var placed = string.Join(" ", items.Select(i => string.Create(inv,
                $"{(Item)i.GetProperty("type").GetInt32()}@{F(i, "position", "x")},{F(i, "position", "y")}r{F(i, "rotation", "z")}s{F(i, "scale", "x")},{F(i, "scale", "y")}"))
            .Order(StringComparer.Ordinal));
        var outline = $"{(LevelShapeType)shape} | {recipe} | {ice} | {crates} | bombs {bombs.Count} | items {kinds}";
        var exact = string.Create(inv,
            $"{(LevelShapeType)shape} | {recipe} | {ice} | {crates} | bombs {string.Join(",", bombs)} | items {placed} | turns {Int(level, "turnsLimit")} | field {Int(level, "bubblesOnTheFieldAmount")}");
        return new LevelSignature(exact, outline);
    }

    /// <summary>For each level whose signature an earlier level already has, a flag naming that level.</summary>
    public static Dictionary<int, string> Duplicates(IReadOnlyList<LevelInfo> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var flags = new Dictionary<int, string>();
        var exact = new Dictionary<string, int>(StringComparer.Ordinal);
        var outline = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            if (level.Signature is not { } s)
            {
                continue;
            }
            if (exact.TryGetValue(s.Exact, out var same))
            {
                flags[level.Number] = string.Create(CultureInfo.InvariantCulture, $"same as level {same} up to branches");
            }
            else if (outline.TryGetValue(s.Outline, out var near))
            {
                flags[level.Number] = string.Create(CultureInfo.InvariantCulture, $"near-duplicate of level {near}");
            }
            exact.TryAdd(s.Exact, level.Number);
            outline.TryAdd(s.Outline, level.Number);
        }
        return flags;
    }

    private static int Int(JsonElement e, string name) => e.GetProperty(name).GetInt32();

    private static string F(JsonElement e, string vector, string axis) =>
        Math.Round(e.GetProperty(vector).GetProperty(axis).GetDouble(), 2).ToString("0.##", CultureInfo.InvariantCulture);
}
