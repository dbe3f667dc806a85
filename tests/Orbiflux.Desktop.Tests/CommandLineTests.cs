/*
 * Feeds argument lists to CommandLine.Parse and checks either the options it returns or the error
 * it gives instead. The accepted cases also pin the defaults, the agreement between the usage text
 * and the real start scene, and the form in which a backend address is kept. The last two tests
 * turn to DataFolderCheck, which answers null for a usable folder and a reason otherwise. They
 * work in a temporary folder that belongs to the one test.
 */
using Verdalis.Orbiflux;

namespace Orbiflux.Desktop.Tests;

/// <summary>Options the player or a script types: each bad one is named, and nothing runs.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case gets an empty folder, and
    /// Dispose removes it with whatever the test left inside.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("desktop-options").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each row pairs the arguments with text that the error must contain. "localhost:5000" is a
    /// trap, since a URI parser takes "localhost" for the scheme, and "--view 3" must fail although
    /// enum parsing in .NET accepts numbers. The "--offline" row is refused for its combination
    /// with a backend address, and "--frame-report" is refused both alone and together with
    /// "--headless".
    /// </summary>
    [Theory]
    [InlineData(new[] { "--lvel", "5" }, "Unknown option \"--lvel\".")]
    [InlineData(new[] { "--level" }, "--level")]
    [InlineData(new[] { "--level", "zero" }, "--level")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--ads-fail" }, "--ads-fail")]
    [InlineData(new[] { "--ads-fail", "close" }, "--ads-fail")]
    [InlineData(new[] { "--backend-url" }, "--backend-url")]
    [InlineData(new[] { "--backend-url", "localhost:5000" }, "--backend-url")]
    [InlineData(new[] { "--backend-url", "ftp://example.org/" }, "--backend-url")]
    [InlineData(new[] { "--offline", "--backend-url", "http://127.0.0.1:5000" }, "--offline")]
    [InlineData(new[] { "--device-id" }, "--device-id")]
    [InlineData(new[] { "--window", "540" }, "--window")]
    [InlineData(new[] { "--window", "0x960" }, "--window")]
    [InlineData(new[] { "--window", "540x960x2" }, "--window")]
    [InlineData(new[] { "--view", "menu" }, "--view")]
    [InlineData(new[] { "--view", "3" }, "--view")]
    [InlineData(new[] { "--frame-report" }, "--frame-report")]
    [InlineData(new[] { "--frame-report", "--frames", "60", "--headless" }, "--frame-report")]
    public void ABadOptionIsNamedAndRefused(string[] args, string named)
    {
        // A refusal has two halves: null instead of options, and a message in the out parameter.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.NotNull(error);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--headless" }, null)]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--headless", "--frames", "300" }, null)]
    [InlineData(new[] { "--headless", "--scene", "physics-demo" }, "physics-demo")]
    public void WithoutASceneEveryRunStartsInTheSceneTheUsageNamesAsDefault(string[] args, string? named)
    {
        var options = CommandLine.Parse(args, out _)!;
        // Takes the default out of the usage text, up to the first closing parenthesis. If that
        // text is reworded and no longer matches, the group is empty and the next assertion fails.
        var usageDefault = System.Text.RegularExpressions.Regex.Match(CommandLine.Usage, @"--scene NAME .*default (\S+?)\)").Groups[1].Value;

        Assert.Equal(Verdalis.Orbiflux.GameBootstrap.FirstSceneName, usageDefault);
        // A null in the row means that no scene was typed, so the default from the usage text must
        // apply.
        Assert.Equal(named ?? usageDefault, options.StartScene);
    }

    [Fact]
    public void GoodOptionsAreRead()
    {
        var options = CommandLine.Parse(["--level", "7", "--autoplay", "--headless", "--seed", "3", "--data-dir", folder, "--ads-fail", "show"], out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((7, true, true, 3, folder), (options!.Level, options.Autoplay, options.Headless, options.Seed, options.DataDir));
        Assert.Equal(HouseAdsFailure.Show, options.AdsFailure);
        // Without "--ads-fail" the setting is None, so "show" above was really read and is not the
        // default.
        Assert.Equal(HouseAdsFailure.None, CommandLine.Parse([], out _)!.AdsFailure);
    }

    /// <summary>
    /// The slash at the end decides how relative addresses resolve: "v1/health" under a base ending
    /// in "/orbiflux" would replace that segment and give "/v1/health", while "/orbiflux/" keeps it
    /// and gives "/orbiflux/v1/health".
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000", "http://127.0.0.1:5000/")]
    [InlineData("https://games.example.org/orbiflux", "https://games.example.org/orbiflux/")]
    [InlineData("https://games.example.org/orbiflux/", "https://games.example.org/orbiflux/")]
    public void ABackendAddressKeepsItsPathForTheRequestsUnderIt(string typed, string kept)
    {
        var options = CommandLine.Parse(["--backend-url", typed, "--device-id", "second"], out var error);

        Assert.Null(error);
        Assert.Equal(new Uri(kept), options!.BackendUrl);
        Assert.Equal(kept + "v1/health", new Uri(options.BackendUrl!, "v1/health").AbsoluteUri);
        Assert.Equal("second", options.DeviceId);
        Assert.False(options.Offline);
        Assert.True(CommandLine.Parse(["--offline"], out _)!.Offline);
    }

    /// <summary>
    /// The first row gives the defaults, 540 x 960 and Play. View names are read in any letter
    /// case, and the two options may come in either order.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 540, 960, LevelScreenView.Play)]
    [InlineData(new[] { "--window", "1440x2560", "--view", "Purchase" }, 1440, 2560, LevelScreenView.Purchase)]
    [InlineData(new[] { "--view", "quit", "--window", "90x160" }, 90, 160, LevelScreenView.Quit)]
    [InlineData(new[] { "--view", "wheelspin" }, 540, 960, LevelScreenView.WheelSpin)]
    [InlineData(new[] { "--view", "halloffame" }, 540, 960, LevelScreenView.HallOfFame)]
    [InlineData(new[] { "--view", "Profile" }, 540, 960, LevelScreenView.Profile)]
    [InlineData(new[] { "--view", "dailyreward" }, 540, 960, LevelScreenView.DailyReward)]
    [InlineData(new[] { "--view", "WeekendPiggy" }, 540, 960, LevelScreenView.WeekendPiggy)]
    [InlineData(new[] { "--view", "mastery" }, 540, 960, LevelScreenView.Mastery)]
    [InlineData(new[] { "--view", "menusettings" }, 540, 960, LevelScreenView.MenuSettings)]
    [InlineData(new[] { "--view", "Rating" }, 540, 960, LevelScreenView.Rating)]
    public void TheWindowSizeAndTheLevelPagesViewAreRead(string[] args, int width, int height, LevelScreenView view)
    {
        var options = CommandLine.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal((width, height, view), (options!.WindowWidth, options.WindowHeight, options.View));
    }

    [Fact]
    public void AFileOrAnEmptyPathIsNoDataFolderAndIsLeftAsItIs()
    {
        var file = Path.Combine(folder, "save");
        File.WriteAllText(file, "the player's file");

        Assert.Equal("it is a file, not a folder", DataFolderCheck.Problem(file));
        // An empty path only has to be refused; its wording is left open, unlike the message for a
        // file.
        Assert.NotNull(DataFolderCheck.Problem(""));
        // The check must not write to the path it is given, or a mistyped option could cost the
        // player a file.
        Assert.Equal("the player's file", File.ReadAllText(file));
    }

    [Fact]
    public void AWritableFolderPassesAndKeepsNoTraceOfTheCheck()
    {
        Assert.Null(DataFolderCheck.Problem(folder));
        // The folder was empty before, so any probe file left behind by the check would show up
        // here.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
