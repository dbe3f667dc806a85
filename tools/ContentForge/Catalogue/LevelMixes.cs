using System.Numerics;
using ContentForge.Geometry;
using ContentForge.Shapes;

namespace ContentForge.Catalogue;

public static partial class LevelSet
{
    /// <summary>What a generated level may combine: the spawn settings and the placed items the
    /// taught levels introduce one by one.</summary>
    private enum Mechanic
    {
        Ice,
        Crates,
        Bomb,
        Cage,
        Field,
        Well,
        Wind,
        IceZone,
        Spikes,
        Bounce,
        Teleport,
    }

    /// <summary>Shapes whose walls make most shots miss; their recipes stay shorter.</summary>
    private static readonly LevelShapeType[] roughShapes =
        [LevelShapeType.Crystal, LevelShapeType.Splited, LevelShapeType.CenterDiamond, LevelShapeType.Leaf, LevelShapeType.Banana];

    /// <summary>Shapes the hard levels are played on: their inner walls make the bot spend more
    /// launches than merges, so a tight limit bites; the split and faceted boards are left out, as
    /// there most shots miss whatever the turns.</summary>
    private static readonly LevelShapeType[] hardShapes =
        [LevelShapeType.Banana, LevelShapeType.Leaf, LevelShapeType.CenterDiamond, LevelShapeType.CenterHole, LevelShapeType.HourGlass];

    /// <summary>
    /// The levels after the taught ones. The merges a recipe may need rise with the number, from
    /// eight to about thirty; one to three mechanics are mixed, more of them later on; rough
    /// shapes get shorter recipes and hard levels are played on open ones. A candidate whose
    /// outline (shape, recipe stages and amounts, obstacle counts, kinds of items) an earlier
    /// level already has is replaced by the next variant, so no two levels differ by numbers only.
    /// </summary>
    private static IEnumerable<Level> Generated(List<Level> taught)
    {
        var spots = new Dictionary<LevelShapeType, List<Vector2>>();
        var outlines = new HashSet<string>(taught.Select(Outline), StringComparer.Ordinal);
        for (var index = taught.Count; index < LevelCount; index++)
        {
            for (var variant = 0; ; variant++)
            {
                var level = Candidate(index, variant, spots);
                if (outlines.Add(Outline(level)))
                {
                    yield return level;
                    break;
                }
            }
        }
    }

    private static Level Candidate(int index, int variant, Dictionary<LevelShapeType, List<Vector2>> spots)
    {
        var number = index + 1;
        var hard = IsHard(number);
        var shapes = Enum.GetValues<LevelShapeType>();
        var shape = hard ? hardShapes[(index + variant) % hardShapes.Length] : shapes[((index * 5) + variant) % shapes.Length];
        // The split board comes back now and then only: bringing its halves together takes bank
        // shots that longer recipes would spend most of their turns on.
        if (shape == LevelShapeType.Splited && index % 48 >= 12)
        {
            shape = LevelShapeType.Base;
        }
        var rough = roughShapes.Contains(shape);
        var progress = (index - 20) / (double)(LevelCount - 20);
        var budget = (int)Math.Round((rough ? 7 : 10) + (progress * (rough ? 5 : 14)));
        if (shape is LevelShapeType.Splited or LevelShapeType.Crystal)
        {
            // Their halves and facets turn most shots away; longer recipes there are walls.
            budget = Math.Min(budget, shape == LevelShapeType.Splited ? 4 : 8);
        }
        var recipe = Recipe(index, variant, budget, progress);

        var mechanicCount = Math.Min(3, 1 + ((index + variant) % 2) + (progress >= 0.4 ? 1 : 0));
        var all = Enum.GetValues<Mechanic>();
        var mechanics = new List<Mechanic>();
        for (var k = 0; mechanics.Count < mechanicCount; k++)
        {
            var m = all[((index * 7) + (k * 4) + variant) % all.Length];
            // An ice zone's freezing is luck as much as skill; hard levels are hard by their turns.
            if (!mechanics.Contains(m) && !(hard && m == Mechanic.IceZone))
            {
                mechanics.Add(m);
            }
        }

        var queue = recipe.Sum(r => r.Amount * (1 << r.StageId));
        var merges = recipe.Sum(r => r.Amount * ((1 << r.StageId) - 1));
        var strength = progress >= 0.5 ? 2 : 1;
        var ice = mechanics.Contains(Mechanic.Ice) ? (Math.Min((queue / 2) - 1, 2 + (index % 3)), strength) : default;
        var crates = mechanics.Contains(Mechanic.Crates) ? (Math.Min((queue / 2) - 1 - ice.Item1, 2 + (index % 2)), strength) : default;
        int[]? bombs = mechanics.Contains(Mechanic.Bomb)
            ? progress >= 0.5 && merges >= 12 ? [3 + (index % 4), 9 + (index % 3)] : [Math.Min(merges, 3 + (index % 4))]
            : null;

        var free = Spots(shape, spots);
        Vector2 Spot(int k) => free[((index * 31) + (k * 17) + (variant * 7)) % free.Count];
        // Bubbles come to rest low on the board: spikes there would pop most of the field, and a
        // field's floor belongs below, as taught.
        var high = free.Where(q => q.Y > 1.5f).ToList();
        var low = free.Where(q => q.Y < -1f).ToList();
        Vector2 SpotIn(List<Vector2> band, int k) => band.Count == 0 ? Spot(k) : band[((index * 31) + (k * 17) + (variant * 7)) % band.Count];
        var items = new List<ItemSave>();
        for (var k = 0; k < mechanics.Count; k++)
        {
            var p = Spot(k);
            switch (mechanics[k])
            {
                case Mechanic.Cage:
                    items.Add(Round(Item.CageBehaviour, p.X, p.Y, 1f));
                    break;
                case Mechanic.Field:
                    var floor = SpotIn(low, k);
                    items.Add(Zone(Item.GravityZone, floor.X, floor.Y, 0f, 4.5f, 2.4f));
                    break;
                case Mechanic.Well:
                    items.Add(Field(p.X, p.Y));
                    break;
                case Mechanic.Wind:
                    items.Add(Zone(Item.Wind, p.X, p.Y, 0f, 3f, 1f));
                    break;
                case Mechanic.IceZone:
                    // Low in a corner, as taught: in the open it freezes more than a level can thaw.
                    var corner = new Vector2(p.X < 0 ? -1.8f : 1.8f, -3.1f);
                    if (WallGeometry.CircleOverlapsWalls(corner, WallGeometry.SpawnClearance, BoardShapes.Build(shape)))
                    {
                        corner = free.MinBy(q => q.Y);
                    }
                    items.Add(Zone(Item.IceZone, corner.X, corner.Y, 0f, 1.6f, 0.9f));
                    break;
                case Mechanic.Spikes:
                    var top = SpotIn(high, k);
                    items.Add(Zone(Item.SpikesZone, top.X, top.Y, 0f, 1.4f, 0.35f));
                    break;
                case Mechanic.Bounce:
                    items.Add(Zone(Item.BounceZone, p.X, p.Y, p.X < 0 ? 30f : -30f, 1.6f, 0.35f));
                    break;
                case Mechanic.Teleport:
                    var far = free.MaxBy(q => Vector2.DistanceSquared(q, p));
                    items.Add(Round(Item.Teleport, p.X, p.Y, 0.9f));
                    items.Add(Round(Item.Teleport, far.X, far.Y, 0.9f));
                    break;
                default:
                    break;
            }
        }

        var names = string.Join(", ", mechanics.Select(m => m.ToString().ToLowerInvariant()));
        return Make(
            (hard ? "Hard: " : "") + $"{names} on the {shape} board.",
            shape,
            index % 2 == 0 ? LevelBackgroundType.BlueBack : LevelBackgroundType.GreenBack,
            field: Math.Min(queue, 9 + (int)(progress * 6) + recipe.Count),
            turns: TurnsFor(merges, hard, shape),
            recipe,
            ice: ice,
            crates: crates,
            bombs: bombs,
            items: items);
    }

    /// <summary>One deep ingredient and up to three shallower ones, their branches all different,
    /// within <paramref name="budget"/> merges.</summary>
    private static List<Requirement> Recipe(int index, int variant, int budget, double progress)
    {
        var branches = Enum.GetValues<Branch>();
        var count = Math.Min(4, 1 + ((index + variant) % 3) + (progress >= 0.35 ? 1 : 0));
        var deep = Math.Min(4, 2 + ((index + variant) % 2) + (progress >= 0.55 ? 1 : 0));
        var recipe = new List<Requirement>();
        var merges = 0;
        for (var k = 0; k < count; k++)
        {
            var stage = k == 0 ? deep : 1 + ((index + k + variant) % (progress >= 0.3 ? 3 : 2));
            var amount = k == 0 ? 1 + ((index / 3) % 2) : stage >= 3 ? 1 : 2;
            while (stage > 1 && merges + (amount * ((1 << stage) - 1)) > budget)
            {
                stage--;
            }
            if (k > 0 && merges + (amount * ((1 << stage) - 1)) > budget)
            {
                continue;
            }
            var branch = branches[((index * 3) + (k * 7) + variant) % branches.Length];
            if (recipe.Any(r => r.Branch == branch))
            {
                continue;
            }
            merges += amount * ((1 << stage) - 1);
            recipe.Add(R(branch, stage, amount));
        }
        return recipe;
    }

    /// <summary>Turn limits by level number from the validator's file (<c>{"levels": [{"level": n,
    /// "turnsLimit": t}]}</c>); empty when there is no such file.</summary>
    public static Dictionary<int, int> MeasuredTurns(string path)
    {
        var turns = new Dictionary<int, int>();
        if (!File.Exists(path))
        {
            return turns;
        }
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        foreach (var entry in document.RootElement.GetProperty("levels").EnumerateArray())
        {
            turns[entry.GetProperty("level").GetInt32()] = entry.GetProperty("turnsLimit").GetInt32();
        }
        return turns;
    }

    /// <summary>Grid points of a shape where an item's centre keeps clear of every wall.</summary>
    private static List<Vector2> Spots(LevelShapeType type, Dictionary<LevelShapeType, List<Vector2>> cache)
    {
        if (!cache.TryGetValue(type, out var free))
        {
            var shape = BoardShapes.Build(type);
            free = [.. WallGeometry.FreeGridPoints(shape, 0.5f).Where(p => !WallGeometry.CircleOverlapsWalls(p, 0.8f, shape) && p.Y < 3.2f)];
            cache[type] = free;
        }
        return free;
    }

    /// <summary>What a player recognises a level by: its shape, the stages and amounts of its
    /// recipe whatever the branches, its obstacle counts and the kinds of its items.</summary>
    private static string Outline(Level level)
    {
        var target = level.Requirements;
        var recipe = string.Join(" ", target.Recipe.Ingridients.Select(r => $"{r.StageId}x{r.Amount}").Order(StringComparer.Ordinal));
        var kinds = string.Join(",", level.Items.Select(i => i.Type.ToString()).Order(StringComparer.Ordinal));
        return $"{level.LevelShapeType}|{recipe}|{target.IceBubblesPerLevel}/{target.IceBubblesHealth}|{target.BoxesPerLevel}/{target.BoxesHealth}|{target.BombsData.Count}|{kinds}";
    }
}
