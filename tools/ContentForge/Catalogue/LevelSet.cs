namespace ContentForge.Catalogue;

/// <summary>
/// The level list. The first twenty teach one thing at a time: merging pairs on the small bowl,
/// then more branches and deeper stages on the open board, then each obstacle and zone on its own
/// shape. The rest are made by rule (see <see cref="Generated"/>): they mix what was taught, the
/// recipes grow deeper and wider and the field fuller as the numbers rise, and no two share a
/// structure. Turn limits are measured: the autoplay validator plays the set with generous
/// limits and writes the limit each level calls for (see <see cref="MeasuredTurns"/>).
/// </summary>
public static partial class LevelSet
{
    public const int RecipePictures = 19;

    public const int LevelCount = 300;

    /// <summary>Whether the levels' ice and crate settings go into the data. Frozen and crated
    /// bubbles break under hits, so the levels that name them stay winnable with them.</summary>
    public const bool IceAndCratesPlayable = true;

    public static string FileName(int index) => $"Level_{index + 1:D2}.json";

    /// <param name="measuredTurns">Turn limits by level number (from 1), as measured by the validator;
    /// a level missing from it keeps the limit written here.</param>
    /// <param name="probe">Every level gets the most turns its recipe may have, for measuring.</param>
    public static List<Level> All(IReadOnlyDictionary<int, int>? measuredTurns = null, bool probe = false)
    {
        var levels = new List<Level>
        {
            Make("Two donut pairs: the first merge.", LevelShapeType.Tutorial, LevelBackgroundType.BlueBack, field: 4, turns: 8,
                [R(Branch.Donut, 1, 2)]),
            Make("Three cupcake pairs.", LevelShapeType.Tutorial, LevelBackgroundType.GreenBack, field: 6, turns: 10,
                [R(Branch.Cupcake, 1, 3)]),
            Make("Two branches; the popsicle needs a second merge.", LevelShapeType.Base, LevelBackgroundType.BlueBack, field: 8, turns: 12,
                [R(Branch.Popsicle, 2, 1), R(Branch.Donut, 1, 2)]),
            Make("Stage 2 twice.", LevelShapeType.Base, LevelBackgroundType.GreenBack, field: 8, turns: 14,
                [R(Branch.Macaroon, 2, 2)]),
            Make("Three branches in the bowl.", LevelShapeType.Tutorial, LevelBackgroundType.BlueBack, field: 10, turns: 16,
                [R(Branch.Croissant, 1, 2), R(Branch.Cupcake, 1, 2), R(Branch.Donut, 1, 2)]),
            Make("Longer chains on the open board.", LevelShapeType.Base, LevelBackgroundType.GreenBack, field: 10, turns: 18,
                [R(Branch.CandyStick, 2, 2), R(Branch.ChocolateBalls, 1, 2)]),
            Make("First ice: hit a frozen bubble to free it.", LevelShapeType.TopTriangles, LevelBackgroundType.BlueBack, field: 10, turns: 18,
                [R(Branch.Popsicle, 2, 2), R(Branch.RedVelvet, 2, 1)], ice: (2, 1)),
            Make("Stage 3 for the first time.", LevelShapeType.Corners, LevelBackgroundType.GreenBack, field: 12, turns: 20,
                [R(Branch.BlackCookie, 3, 1), R(Branch.Donut, 1, 3)]),
            Make("First crates: two hits break them open.", LevelShapeType.HourGlass, LevelBackgroundType.BlueBack, field: 10, turns: 20,
                [R(Branch.Macaroon, 2, 2), R(Branch.IceCream, 2, 1)], crates: (2, 2)),
            Make("A bounce pad in the corner.", LevelShapeType.CenterDiamond, LevelBackgroundType.GreenBack, field: 12, turns: 26,
                [R(Branch.Cupcake, 3, 1), R(Branch.CandyStick, 2, 2)],
                items: [Zone(Item.BounceZone, -1.9f, -3.1f, 30f, 1.6f, 0.35f)]),
            Make("A bomb arrives on turn 3.", LevelShapeType.Banana, LevelBackgroundType.BlueBack, field: 12, turns: 22,
                [R(Branch.Croissant, 2, 2), R(Branch.Popsicle, 2, 2)], bombs: [3]),
            Make("A cage flies about; knock it to free its bubble.", LevelShapeType.Leaf, LevelBackgroundType.GreenBack, field: 12, turns: 24,
                [R(Branch.RedVelvet, 3, 1), R(Branch.ChocolateBalls, 2, 2)],
                items: [Round(Item.CageBehaviour, 1.6f, 2.8f, 1f)]),
            Make("An ice zone freezes what rolls in.", LevelShapeType.Crystal, LevelBackgroundType.BlueBack, field: 8, turns: 20,
                [R(Branch.IceCream, 2, 1), R(Branch.Donut, 2, 1)],
                items: [Zone(Item.IceZone, 1.8f, -3.1f, 0f, 1.8f, 1.0f)]),
            Make("Teleports link the two sides of the hole.", LevelShapeType.CenterHole, LevelBackgroundType.GreenBack, field: 14, turns: 28,
                [R(Branch.Macaroon, 3, 1), R(Branch.Cupcake, 2, 2), R(Branch.BlackCookie, 1, 2)],
                items: [Round(Item.Teleport, -2.2f, 3.2f, 0.9f), Round(Item.Teleport, 2.2f, -2.7f, 0.9f)]),
            Make("Wind blows through the gap.", LevelShapeType.Splited, LevelBackgroundType.BlueBack, field: 6, turns: 14,
                [R(Branch.Popsicle, 1, 2), R(Branch.Croissant, 1, 1)],
                items: [Zone(Item.Wind, -2.9f, 0.25f, 0f, 5.8f, 1.6f)]),
            Make("Spikes pop bubbles; their material comes back.", LevelShapeType.SideTriangle, LevelBackgroundType.GreenBack, field: 14, turns: 28,
                [R(Branch.CandyStick, 3, 1), R(Branch.RedVelvet, 2, 2), R(Branch.IceCream, 1, 2)],
                items: [Zone(Item.SpikesZone, -1.2f, 3.9f, 0f, 1.6f, 0.35f)]),
            Make("A gravity well draws bubbles together.", LevelShapeType.Base, LevelBackgroundType.BlueBack, field: 14, turns: 30,
                [R(Branch.ChocolateBalls, 3, 2), R(Branch.Donut, 2, 1)],
                items: [Field(0f, -1.2f)]),
            Make("A gravity field pulls bubbles down to its floor.", LevelShapeType.Corners, LevelBackgroundType.GreenBack, field: 14, turns: 30,
                [R(Branch.Cupcake, 3, 1), R(Branch.Macaroon, 3, 1), R(Branch.BlackCookie, 2, 1)],
                items: [Zone(Item.GravityZone, 0f, -2.3f, 0f, 5f, 2.6f)]),
            Make("Crates in the hourglass, wind at the waist.", LevelShapeType.HourGlass, LevelBackgroundType.BlueBack, field: 14, turns: 30,
                [R(Branch.BlackCookie, 3, 1), R(Branch.Croissant, 2, 2), R(Branch.IceCream, 2, 1)], crates: (3, 2),
                items: [Zone(Item.Wind, -1.5f, 0.25f, 0f, 3f, 0.9f)]),
            Make("Stage 4: a long chain, two bombs and a pair of teleports.", LevelShapeType.TopTriangles, LevelBackgroundType.GreenBack, field: 16, turns: 36,
                [R(Branch.Donut, 4, 1), R(Branch.Popsicle, 2, 2)], bombs: [4, 12],
                items: [Round(Item.Teleport, -2.3f, -3.1f, 0.9f), Round(Item.Teleport, 2.3f, 2.6f, 0.9f)]),
        };

        levels.AddRange(Generated(levels));
        return [.. levels.Select((level, index) => Finish(level, index, TurnsOf(level, index + 1, measuredTurns, probe)))];
    }

    /// <summary>The level numbers (from 1) the game announces as hard, up to the end of the list.</summary>
    public static bool IsHard(int levelNumber) => Verdalis.Orbiflux.AppController.IsHardLevel(levelNumber);

    /// <summary>The most turns a level may allow: beyond twice its merges and eight, turns stop
    /// mattering.</summary>
    public static int MostTurns(int merges) => (2 * merges) + 8;

    private static int TurnsOf(Level level, int number, IReadOnlyDictionary<int, int>? measured, bool probe) =>
        probe ? MostTurns(MergesNeeded(level))
        // A teaching level keeps at least the turns written for it: the bot's slowest win is no
        // measure of a first-time player learning the move.
        : measured is not null && measured.TryGetValue(number, out var turns) ? (number <= 20 && !IsHard(number) ? Math.Max(turns, level.TurnsLimit) : turns)
        : level.TurnsLimit;

    /// <summary>
    /// Turns allowed for a recipe: the merges it needs, scaled by how hard the shape makes it to
    /// bring like bubbles together, with a share to spare; hard levels get little to spare.
    /// </summary>
    public static int TurnsFor(int merges, bool hard, LevelShapeType shape)
    {
        var reach = ShapeReach(shape);
        var turns = hard ? (int)Math.Ceiling(merges * reach * 1.12) + 2 : (int)Math.Ceiling(merges * reach * 1.45) + 4;
        return Math.Clamp(turns, merges + 3, MostTurns(merges));
    }

    /// <summary>Launches per merge the shape asks for, relative to the open board: inner walls and
    /// narrow waists make more shots miss. Measured with the autoplay validator.</summary>
    public static double ShapeReach(LevelShapeType shape) => shape switch
    {
        LevelShapeType.CenterDiamond or LevelShapeType.Crystal or LevelShapeType.Leaf or LevelShapeType.Banana => 1.35,
        LevelShapeType.CenterHole => 1.2,
        LevelShapeType.Splited => 1.6,
        _ => 1.0,
    };

    /// <summary>Merges needed to build every target item from stage-0 bubbles.</summary>
    public static int MergesNeeded(Level level) =>
        level.Requirements.Recipe.Ingridients.Sum(r => r.Amount * ((1 << r.StageId) - 1));

    /// <summary>Stage-0 bubbles the spawn queue holds at level start.</summary>
    public static int QueueSize(Level level) =>
        level.Requirements.Recipe.Ingridients.Sum(r => r.Amount * (1 << r.StageId));

    private static Level Make(
        string note,
        LevelShapeType shape,
        LevelBackgroundType back,
        int field,
        int turns,
        List<Requirement> recipe,
        (int Count, int Health) ice = default,
        (int Count, int Health) crates = default,
        int[]? bombs = null,
        List<ItemSave>? items = null)
    {
        return new Level
        {
            Note = note,
            BubblesOnTheFieldAmount = field,
            TurnsLimit = turns,
            Requirements = new GeneralLevelTarget
            {
                Recipe = new RequirementReceipt { Ingridients = recipe },
                IceBubblesPerLevel = ice.Count,
                IceBubblesHealth = ice.Health,
                BoxesPerLevel = crates.Count,
                BoxesHealth = crates.Health,
                BombsData = [.. (bombs ?? []).Select(b => new BombData(b))],
            },
            Items = items ?? [],
            LevelShapeType = shape,
            LevelBackType = back,
        };
    }

    /// <summary>Fills what follows from a level's place in the list: reward, picture, randomizer use.</summary>
    private static Level Finish(Level level, int index, int turns) => new()
    {
        Note = level.Note,
        BubblesOnTheFieldAmount = level.BubblesOnTheFieldAmount,
        TurnsLimit = turns,
        CoinsReward = 20 + (5 * (index / 5)),
        Requirements = new GeneralLevelTarget
        {
            Recipe = new RequirementReceipt
            {
                ResultPreview = $"Recipes/Dessert_{(index % RecipePictures) + 1:D2}",
                Ingridients = level.Requirements.Recipe.Ingridients,
            },
            IceBubblesPerLevel = IceAndCratesPlayable ? level.Requirements.IceBubblesPerLevel : 0,
            IceBubblesHealth = IceAndCratesPlayable ? level.Requirements.IceBubblesHealth : 0,
            BoxesPerLevel = IceAndCratesPlayable ? level.Requirements.BoxesPerLevel : 0,
            BoxesHealth = IceAndCratesPlayable ? level.Requirements.BoxesHealth : 0,
            BombsData = level.Requirements.BombsData,
        },

        // The teaching levels are not replayed at random past the end of the list.
        CanBeUsedInRandomizer = index >= 4,
        Items = level.Items,
        LevelShapeType = level.LevelShapeType,
        LevelBackType = level.LevelBackType,
    };

    private static Requirement R(Branch branch, int stage, int amount) => new(branch, stage, amount);

    /// <summary>A box zone: its template is a unit box, so the scale is its size in world units.</summary>
    private static ItemSave Zone(Item type, float x, float y, float angle, float width, float height) =>
        new(type, new Vector3Data(x, y, 0f), new Vector3Data(0f, 0f, angle), new Vector3Data(width, height, 1f));

    /// <summary>A round gravity zone: its template is already the size its pull fades over.</summary>
    private static ItemSave Field(float x, float y) =>
        new(Item.GravityZoneRound, new Vector3Data(x, y, 0f), Vector3Data.Zero, Vector3Data.One);

    /// <summary>A round item: its template is one world unit across at scale 1.</summary>
    private static ItemSave Round(Item type, float x, float y, float size) =>
        new(type, new Vector3Data(x, y, 0f), Vector3Data.Zero, new Vector3Data(size, size, 1f));
}
