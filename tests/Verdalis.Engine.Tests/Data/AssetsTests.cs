/*
 * Checks loading of JSON and text assets by name against real files in a temporary content root.
 * The constructor writes one whole and one cut-off JSON file there and creates an EngineContext
 * over the root; the static Assets calls take no context, so they depend on that one being
 * current. Dispose releases the context before it deletes the folder.
 */
namespace Verdalis.Engine.Tests.Data;

public sealed class AssetsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("content").FullName;
    private readonly EngineContext context;

    public AssetsTests()
    {
        context = new EngineContext(new EngineOptions { ContentRoot = folder });
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "tuning.json"), """{"Power": 3.5, "Name": "x"}""");
        File.WriteAllText(Path.Combine(folder, "data", "broken.json"), """{"Power": """);
    }

    public void Dispose()
    {
        context.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public sealed class Tuning
    {
        public float Power;
        public string Name = "";
    }

    [Fact]
    public void JsonAssetLoadsByName()
    {
        var t = Assets.LoadJson<Tuning>("data/tuning.json");
        Assert.Equal(3.5f, t!.Power);
        Assert.Equal("x", t.Name);
    }

    /// <summary>
    /// All five names end the same way, in null plus an error line, whether the name is refused or
    /// the file is absent or cut off inside its object.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("data\\tuning.json")]
    [InlineData("data/missing.json")]
    [InlineData("data/broken.json")]
    public void BadNamesAndBadFilesGiveNothingAndAnError(string name)
    {
        using var capture = new LogCapture();
        Assert.Null(Assets.LoadJson<Tuning>(name));
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public async Task AsyncLoadCompletesOrFails()
    {
        var ok = Assets.LoadTextAsync("data/tuning.json");
        var missing = Assets.LoadTextAsync("data/none.json");
        var unsafeName = Assets.LoadTextAsync("../x");
        // WhenAny limits the polling to five seconds and does not throw when time runs out, so a
        // load that hangs fails in the asserts below. unsafeName is not waited for.
        await Task.WhenAny(Task.Delay(5000), Task.Run(async () =>
        {
            while (!ok.IsDone || !missing.IsDone)
            {
                await Task.Delay(5);
            }
        }));
        Assert.Contains("Power", ok.Asset, StringComparison.Ordinal);
        Assert.Null(ok.Error);
        Assert.Null(missing.Asset);
        Assert.NotNull(missing.Error);
        Assert.True(unsafeName.IsDone);
        Assert.NotNull(unsafeName.Error);
    }
}
