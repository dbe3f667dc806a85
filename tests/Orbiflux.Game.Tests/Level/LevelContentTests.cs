/*
 * Checks the level loader against the authored game content and against small JSON texts built in
 * code. The first tests load the whole database and the tuning data and compare them with fixed
 * values, so a change to that content can require a change here. The next ones feed ParseLevel
 * broken, sparse or unplayable levels and expect either null plus a line in the inherited Errors
 * collection, or a level and no errors. The last two start authored levels through LevelScene, let
 * time pass with Run, and inspect the board that LevelController exposes.
 */
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Level;

public sealed class LevelContentTests : LevelTestBase
{
    [Fact]
    public void TheAuthoredDatabaseLoadsEveryLevelBranchShapeAndBackground()
    {
        var database = LevelContent.LoadDatabase();

        Assert.Empty(Errors);
        Assert.Equal(300, database.GetLevelsCount());
        var first = database.GetLevel(0)!;
        Assert.Equal((4, 8, 20, false, LevelShapeType.Tutorial), (first.BubblesOnTheFieldAmount, first.TurnsLimit, first.BaseCoinsReward, first.CanBeUsedInRandomizer, first.LevelShapeType));
        Assert.Equal([new Requirement(Branch.Donut, 1, 2)], first.Requirements.Recipe.Ingridients);
        Assert.Equal(2, database.GetLevel(13)!.ItemsAmount);
        Assert.Equal([4, 12], database.GetLevel(19)!.Requirements.BombsData.Select(b => b.MovesToSpawn));
        // Walking the enum instead of a fixed list makes a newly added Branch value fail here
        // until the content gives it seven stages.
        foreach (var branch in Enum.GetValues<Branch>())
        {
            Assert.Equal(7, database.GetBranch(branch)!.Stages.Length);
        }
        // Stages are indexed from 0, so this is the fourth of the seven, and its icon name carries
        // the same 3.
        Assert.Equal("Bubbles/Donut_3", database.GetBranch(Branch.Donut)!.Stages[3].Icon);
        foreach (var shape in Enum.GetValues<LevelShapeType>())
        {
            var template = database.GetShape(shape)!.Template;
            Assert.NotNull(template.GetComponent<EdgeCollider>());
            Assert.Equal(Layers.Wall, template.Layer);
        }
        Assert.NotNull(database.GetBackground(LevelBackgroundType.GreenBack));
        Assert.All(Enum.GetValues<Item>(), i => Assert.NotNull(database.GetItem(i)));
    }

    [Fact]
    public void TheAuthoredTuningLoads()
    {
        var physics = LevelContent.LoadBubblesPhysicsData();
        // Init makes the loaded values visible through the static members of BubblesPhysicsData,
        // so it must run before the assertions read them.
        physics.Init();
        Assert.Equal((0.35f, 2.2f, 1.2f, 9f), (BubblesPhysicsData.BubbleDragMin, BubblesPhysicsData.BubbleDragMax, BubblesPhysicsData.ForceMin, BubblesPhysicsData.ForceMax));
        Assert.Equal(1.1f, BubblesPhysicsData.DefaultAttractionSettings.MaxAtrDistance);
        Assert.Same(physics.AttractionSettings, LevelController.ActiveAttractionSettings);
        LevelContent.LoadControlsData().Init();
        Assert.Equal(3f, ControlsData.ControlsPower);
        // The final 3 is a precision: both values are rounded to three decimals before the
        // comparison.
        Assert.Equal(0.55f, ControlsData.ControlsCurve.Evaluate(0.6f), 3);
    }

    /// <summary>
    /// The rows fail at different depths: text cut off mid-object, a word where a number belongs, a
    /// literal null, and well-formed JSON whose branch number 42 matches no Branch value.
    /// </summary>
    [Theory]
    [InlineData("{ \"turnsLimit\": ", "is not valid data")]
    [InlineData("{ \"turnsLimit\": \"many\" }", "is not valid data")]
    [InlineData("null", "is empty")]
    [InlineData("{ \"requirements\": { \"recipe\": { \"Ingridients\": [ { \"branch\": 42, \"stageId\": 0, \"amount\": 1 } ] } } }", "wants an unknown bubble")]
    public void ABadLevelFileGivesNoLevelAndALineNamingIt(string json, string reason)
    {
        Assert.Null(LevelContent.ParseLevel(json, "levels/Broken.json"));
        // One predicate holds both conditions, so a single error line has to name the file and
        // give the reason.
        Assert.Contains(Errors, e => e.Contains("\"levels/Broken.json\"", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingLevelKeepsItsIndexSoLaterLevelsKeepTheirNumbers()
    {
        Assert.Null(LevelContent.LoadLevel("levels/Level_999.json"));
        Assert.Contains("[Level Database]: \"levels/Level_999.json\" is missing.", Errors);

        // The full name is needed because inside this namespace the bare word Level resolves to
        // the namespace Orbiflux.Game.Tests.Level, not to the class.
        var later = new Verdalis.Orbiflux.Level(3, 3);
        // The null keeps slot 1 occupied. If it were dropped, the last level would slide from
        // index 2 to index 1 and every number after a bad file would shift.
        var database = MakeDatabase([new Verdalis.Orbiflux.Level(1, 1), null, later]);
        Assert.Null(database.GetLevel(1));
        Assert.Same(later, database.GetLevel(2));
        Assert.Contains("[Level Database]: Level index 1 has no readable data.", Errors);
    }

    [Fact]
    public void OmittedOptionalFieldsTakeTheirDefaults()
    {
        var level = LevelContent.ParseLevel(Playable(turns: "9"), "levels/Short.json")!;
        // The reward, randomizer flag and item count are absent from the JSON, so 20, true and 0
        // are defaults. The bomb count is different: Playable writes an explicit empty array for
        // it.
        Assert.Equal((20, true, 0, 0), (level.BaseCoinsReward, level.CanBeUsedInRandomizer, level.ItemsAmount, level.Requirements.BombsData.Count));
        Assert.Empty(Errors);
    }

    /// <summary>A small playable level; each argument replaces one value of it as JSON text.</summary>
    private static string Playable(string turns = "12", string field = "6", string ingredients = "[ { \"branch\": 0, \"stageId\": 2, \"amount\": 2 } ]", string bombs = "[]", string ice = "0") =>
        $$"""
        { "bubblesOnTheFieldAmount": {{field}}, "turnsLimit": {{turns}},
          "requirements": { "recipe": { "Ingridients": {{ingredients}} }, "iceBubblesPerLevel": {{ice}}, "bombsData": {{bombs}} } }
        """;

    /// <summary>
    /// Each row is a label, a level with one bad value, and the exact place and rule expected in
    /// the error. The limits apply per entry, before any adding up: 2147483647 plus 2 would
    /// overflow an int, but the first amount is already refused for exceeding 100.
    /// </summary>
    public static TheoryData<string, string, string> UnplayableLevels() => new()
    {
        { "no turns", Playable(turns: "0"), "turnsLimit: must be 1 to 1000 (is 0)" },
        { "negative turns", Playable(turns: "-1"), "turnsLimit: must be 1 to 1000 (is -1)" },
        { "no targets", Playable(ingredients: "[]"), "requirements.recipe.Ingridients: must hold 1 to 10 targets (holds 0)" },
        { "negative amount", Playable(ingredients: "[ { \"branch\": 0, \"stageId\": 1, \"amount\": -5 } ]"), "requirements.recipe.Ingridients[0].amount: must be 1 to 100 (is -5)" },
        { "amounts that overflow a sum", Playable(ingredients: "[ { \"branch\": 0, \"stageId\": 1, \"amount\": 2147483647 }, { \"branch\": 1, \"stageId\": 1, \"amount\": 2 } ]"), "requirements.recipe.Ingridients[0].amount: must be 1 to 100 (is 2147483647)" },
        { "amount zero", Playable(ingredients: "[ { \"branch\": 0, \"stageId\": 1, \"amount\": 0 } ]"), "requirements.recipe.Ingridients[0].amount: must be 1 to 100 (is 0)" },
        { "a stage the branch does not have", Playable(ingredients: "[ { \"branch\": 0, \"stageId\": 3, \"amount\": 1 } ]"), "requirements.recipe.Ingridients[0].stageId: must be 0 to 2 (is 3)" },
        { "a branch the content does not have", Playable(ingredients: "[ { \"branch\": 2, \"stageId\": 0, \"amount\": 1 } ]"), "requirements.recipe.Ingridients[0].branch: the content has no branch ChocolateBalls" },
        { "a board overfull", Playable(field: "500"), "bubblesOnTheFieldAmount: must be 0 to 60 (is 500)" },
        { "ten thousand bombs", Playable(bombs: "[" + string.Join(",", Enumerable.Repeat("{ \"movesToSpawn\": 1 }", 10_000)) + "]"), "requirements.bombsData: at most 50 bombs (holds 10000)" },
        { "a bomb before the first turn", Playable(bombs: "[ { \"movesToSpawn\": -3 } ]"), "requirements.bombsData[0].movesToSpawn: must be at least 0 (is -3)" },
        { "negative ice", Playable(ice: "-2"), "requirements.iceBubblesPerLevel: must be 0 to 60 (is -2)" },
    };

    [Theory]
    [MemberData(nameof(UnplayableLevels))]
    public void ALevelThatCannotBePlayedIsRefusedWithTheFilePlaceAndRule(string what, string json, string rule)
    {
        // The branches come from the small test database, not the authored one. That is why
        // stageId 3 is out of range here (0 to 2) and ChocolateBalls is missing, although authored
        // branches have seven stages.
        var branches = MakeDatabase([]).Branches;

        Assert.Null(LevelContent.ParseLevel(json, "levels/Odd.json", branches));
        // Contains compares whole lines, so the wording, the path and the closing phrase must all
        // match. The label and the collected errors only show up in the failure message.
        Assert.True(
            Errors.Contains($"[Level Database]: \"levels/Odd.json\" {rule}; the level is refused."),
            what + ": " + string.Join(" | ", Errors));
    }

    [Fact]
    public void AnAuthoredLevelWithTeleportsPlaysOnItsShapeAndFillsTheBoard()
    {
        LevelScene.Start(13);
        Run(2f);

        Assert.Empty(Errors);
        var board = LevelController.LevelBehavior!;
        Assert.Equal("Shape " + LevelController.Level!.LevelShapeType, board.LevelShape!.Name);
        // Level 13 has two items, and both must be teleports, since a missing component would be
        // null and break the checks. Each must point at the other, so the link works in both
        // directions.
        var gates = board.Items.Select(i => i.GetComponent<TeleportBehavior>()!).ToList();
        Assert.Same(gates[1], gates[0].Neighbour);
        Assert.Same(gates[0], gates[1].Neighbour);
        // At least, not exactly: the fill adds a further bubble when the authored amount leaves no
        // pair on the board.
        Assert.True(board.GetBubblesCount() >= LevelController.Level.BubblesOnTheFieldAmount);
        Assert.True(board.PairAvailable());
        Assert.All(board.GetBubbles(), b => Assert.InRange(b.Transform.Position.X, -3.3f, 3.3f));
    }

    [Theory]
    [InlineData(Item.GravityZone)]
    [InlineData(Item.GravityZoneRound)]
    public void AnAuthoredLevelPlacesEachGravityFieldOnItsBoard(Item kind)
    {
        var database = LevelContent.LoadDatabase();
        // First throws when no authored level uses this kind, so the test also requires the
        // content to contain each gravity field. Searching by kind keeps it independent of level
        // numbers.
        var index = Enumerable.Range(0, database.GetLevelsCount()).First(i => database.GetLevel(i)!.Items.Any(item => item.Type == kind));

        LevelScene.Start(index);
        Run(1f);

        var placed = LevelController.LevelBehavior!.Items.Where(i => i.GetComponent<SavableItem>()!.Item == kind).ToList();
        Assert.NotEmpty(placed);
        Assert.All(placed, p => Assert.NotNull(p.GetComponent<ForceZoneBehavior>()));
    }
}
