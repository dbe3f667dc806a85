using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Combo;

/// <summary>
/// The combo settings are authored data loaded with the rest of the content: both ways into a
/// level (the game's flow and the level scene a host runs directly) play with them, and a content
/// folder without the file gives one clear error line and levels that play without combos.
/// </summary>
public sealed class ComboContentTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("combo-content").FullName;
    private readonly List<string> cleanUp = [];
    private EngineContext? context;
    private LogCapture? logs;

    public enum Way
    {
        GameFlow,
        LevelScene,
    }

    /// <summary>The content loaders' error lines. (The bare level scene has no particles or named
    /// eases, whose own lines are not what these tests are about.)</summary>
    private IEnumerable<string> Errors => logs!.Lines
        .Where(l => l.Level == LogLevel.Error && l.Message.StartsWith("[Level Database]", StringComparison.Ordinal))
        .Select(l => l.Message);

    private static string ContentRoot => Assets.FindContentRoot(GameContext.ContentVariable)!;

    public void Dispose()
    {
        logs?.Dispose();
        context?.Dispose();
        foreach (var path in cleanUp.Append(dataFolder))
        {
            Directory.Delete(path, recursive: true);
        }
    }

    /// <summary>A content folder like the game's with the combo file left out: every entry is a
    /// link to the real one except the data folder, whose files are linked one by one.</summary>
    private string ContentWithoutCombos()
    {
        var root = Directory.CreateTempSubdirectory("content-no-combos").FullName;
        cleanUp.Add(root);
        foreach (var entry in Directory.EnumerateFileSystemEntries(ContentRoot))
        {
            var name = Path.GetFileName(entry);
            if (name != "data")
            {
                Link(Path.Combine(root, name), entry);
            }
        }
        var data = Directory.CreateDirectory(Path.Combine(root, "data")).FullName;
        foreach (var file in Directory.EnumerateFiles(Path.Combine(ContentRoot, "data")))
        {
            if (Path.GetFileName(file) != Path.GetFileName(LevelContent.CombosFile))
            {
                File.CreateSymbolicLink(Path.Combine(data, Path.GetFileName(file)), file);
            }
        }
        return root;
    }

    private static void Link(string path, string target)
    {
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(path, target);
        }
        else
        {
            File.CreateSymbolicLink(path, target);
        }
    }

    private void Start(Way way, string? contentRoot)
    {
        context = GameContext.Create(4, dataFolder, contentRoot);
        logs = new LogCapture();
        if (way == Way.LevelScene)
        {
            LevelScene.Start(0);
        }
        else
        {
            GameBootstrap.RegisterScenes(context, new GameStartOptions { StartLevelIndex = 0 });
            context.Scenes.Load(GameBootstrap.FirstSceneName);
        }
        for (var t = 0f; t < 15f && !LevelController.IsGameplayActive; t += 0.1f)
        {
            context.Frame(0.1f);
        }
        Assert.True(LevelController.IsGameplayActive);
    }

    /// <summary>Two merges in a row on the board, as quick merges after a launch would be.</summary>
    private void MergeTwice()
    {
        var board = LevelController.LevelBehavior!;
        for (var i = 0; i < 2; i++)
        {
            Assert.True(LevelController.CreateBubbleData(new Requirement(Branch.Cupcake, i, 0), out var data));
            var a = board.SpawnBubble(data, new Vector3(-3f, -2f - i, 0f), true, Vector2.Zero);
            var b = board.SpawnBubble(data, new Vector3(-2f, -2f - i, 0f), true, Vector2.Zero);
            board.OnBubblesMerged(a, b, new Vector3(-2.5f, -2f - i, 0f));
        }
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Step)
        {
            context!.Frame(Step);
        }
    }

    [Theory]
    [InlineData(Way.GameFlow)]
    [InlineData(Way.LevelScene)]
    public void EveryWayIntoALevelPlaysWithTheAuthoredCombos(Way way)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot, LevelContent.CombosFile)));
        var authored = file.RootElement;

        Start(way, null);
        var combo = LevelController.LevelBehavior!.ComboManager!;
        Assert.NotNull(combo.Database);
        Assert.Equal(authored.GetProperty("stages").GetArrayLength(), combo.Database.Stages.Count);
        Assert.Equal(authored.GetProperty("comboBreakDuration").GetSingle(), combo.Database.ComboBreakDuration);

        MergeTwice();

        Assert.Equal(2, combo.Counter);
        var label = string.Format(CultureInfo.InvariantCulture, authored.GetProperty("comboText").GetString()!, 2);
        Assert.Equal(label, combo.CurrentComboText?.Text);
        Assert.True(!Errors.Any(), string.Join(" | ", Errors));
    }

    [Theory]
    [InlineData(Way.GameFlow)]
    [InlineData(Way.LevelScene)]
    public void WithoutTheComboFileOneErrorLineSaysSoAndTheLevelPlaysWithoutCombos(Way way)
    {
        Start(way, ContentWithoutCombos());

        var line = Assert.Single(Errors);
        Assert.Contains($"\"{LevelContent.CombosFile}\" is missing", line, StringComparison.Ordinal);
        Assert.Contains("without combos", line, StringComparison.Ordinal);
        var combo = LevelController.LevelBehavior!.ComboManager!;
        Assert.Null(combo.Database);

        MergeTwice();
        Run(3f);

        Assert.Equal(0, combo.Counter);
        Assert.Null(combo.CurrentComboText);
        Assert.True(LevelController.IsGameplayActive);
        Assert.Single(Errors);
    }
}
