/*
 * Load follows the index file's order and opens the level files one by one, passing each root
 * element to Read, which picks out the table's values. A missing file or property throws, so a
 * list is returned only when every level could be read.
 */
using System.Text.Json;
using Verdalis;
using Verdalis.Orbiflux;

namespace LevelCheck;

/// <summary>Reads the level list of a content folder (<c>levels/index.json</c> and each level
/// file) for what the table shows.</summary>
public static class LevelCatalogue
{
    public static List<LevelInfo> Load(string contentRoot)
    {
        var levelsDir = Path.Combine(contentRoot, "levels");
        using var index = JsonDocument.Parse(File.ReadAllText(Path.Combine(levelsDir, "index.json")));
        var list = new List<LevelInfo>();
        foreach (var name in index.RootElement.GetProperty("levels").EnumerateArray())
        {
            using var level = JsonDocument.Parse(File.ReadAllText(Path.Combine(levelsDir, name.GetString()!)));
            // The number is the place in the index, counted from 1, not something read from the
            // level file.
            list.Add(Read(list.Count + 1, level.RootElement));
        }
        return list;
    }

    public static LevelInfo Read(int number, JsonElement root)
    {
        var shape = (LevelShapeType)root.GetProperty("levelShapeType").GetInt32();
        // An item of stage s counts 2^s - 1 merges: two of stage 3 give 2 * 7 = 14, and stage 0
        // gives none.
        var merges = root.GetProperty("requirements").GetProperty("recipe").GetProperty("Ingridients").EnumerateArray()
            .Sum(r => r.GetProperty("amount").GetInt32() * ((1 << r.GetProperty("stageId").GetInt32()) - 1));
        return new LevelInfo(number, shape.ToString(), root.GetProperty("turnsLimit").GetInt32(), AppController.IsHardLevel(number), merges, LevelSignature.Read(root));
    }
}
