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
        Assert.Equal(100, database.GetLevelsCount());
        var first = database.GetLevel(0)!;
        Assert.Equal((4, 8, 20, false, LevelShapeType.Tutorial), (first.BubblesOnTheFieldAmount, first.TurnsLimit, first.BaseCoinsReward, first.CanBeUsedInRandomizer, first.LevelShapeType));
        Assert.Equal([new Requirement(Branch.Donut, 1, 2)], first.Requirements.Recipe.Ingridients);
        Assert.Equal(2, database.GetLevel(13)!.ItemsAmount);
        Assert.Equal([4, 12], database.GetLevel(19)!.Requirements.BombsData.Select(b => b.MovesToSpawn));
        foreach (var branch in Enum.GetValues<Branch>())
        {
            Assert.Equal(7, database.GetBranch(branch)!.Stages.Length);
        }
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
        physics.Init();
        Assert.Equal((0.35f, 2.2f, 1.2f, 9f), (BubblesPhysicsData.BubbleDragMin, BubblesPhysicsData.BubbleDragMax, BubblesPhysicsData.ForceMin, BubblesPhysicsData.ForceMax));
        Assert.Equal(1.1f, BubblesPhysicsData.DefaultAttractionSettings.MaxAtrDistance);
        Assert.Same(physics.AttractionSettings, LevelController.ActiveAttractionSettings);
        LevelContent.LoadControlsData().Init();
        Assert.Equal(3f, ControlsData.ControlsPower);
        Assert.Equal(0.55f, ControlsData.ControlsCurve.Evaluate(0.6f), 3);
    }

    [Theory]
    [InlineData("{ \"turnsLimit\": ", "is not valid data")]
    [InlineData("{ \"turnsLimit\": \"many\" }", "is not valid data")]
    [InlineData("null", "is empty")]
    [InlineData("{ \"requirements\": { \"recipe\": { \"Ingridients\": [ { \"branch\": 42, \"stageId\": 0, \"amount\": 1 } ] } } }", "wants an unknown bubble")]
    public void ABadLevelFileGivesNoLevelAndALineNamingIt(string json, string reason)
    {
        Assert.Null(LevelContent.ParseLevel(json, "levels/Broken.json"));
        Assert.Contains(Errors, e => e.Contains("\"levels/Broken.json\"", StringComparison.Ordinal) && e.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingLevelKeepsItsIndexSoLaterLevelsKeepTheirNumbers()
    {
        Assert.Null(LevelContent.LoadLevel("levels/Level_999.json"));
        Assert.Contains("[Level Database]: \"levels/Level_999.json\" is missing.", Errors);

        var later = new Verdalis.Orbiflux.Level(3, 3);
        var database = MakeDatabase([new Verdalis.Orbiflux.Level(1, 1), null, later]);
        Assert.Null(database.GetLevel(1));
        Assert.Same(later, database.GetLevel(2));
        Assert.Contains("[Level Database]: Level index 1 has no readable data.", Errors);
    }

    [Fact]
    public void OmittedOptionalFieldsTakeTheirDefaults()
    {
        var level = LevelContent.ParseLevel("{ \"bubblesOnTheFieldAmount\": 6, \"turnsLimit\": 9 }", "levels/Short.json")!;
        Assert.Equal((20, true, 0), (level.BaseCoinsReward, level.CanBeUsedInRandomizer, level.ItemsAmount));
        Assert.Empty(level.Requirements.Recipe.Ingridients);
    }

    [Fact]
    public void AnAuthoredLevelWithTeleportsPlaysOnItsShapeAndFillsTheBoard()
    {
        LevelScene.Start(13);
        Run(2f);

        Assert.Empty(Errors);
        var board = LevelController.LevelBehavior!;
        Assert.Equal("Shape " + LevelController.Level!.LevelShapeType, board.LevelShape!.Name);
        var gates = board.Items.Select(i => i.GetComponent<TeleportBehavior>()!).ToList();
        Assert.Same(gates[1], gates[0].Neighbour);
        Assert.Same(gates[0], gates[1].Neighbour);
        Assert.True(board.GetBubblesCount() >= LevelController.Level.BubblesOnTheFieldAmount);
        Assert.True(board.PairAvailable());
        Assert.All(board.GetBubbles(), b => Assert.InRange(b.Transform.Position.X, -3.3f, 3.3f));
    }
}
