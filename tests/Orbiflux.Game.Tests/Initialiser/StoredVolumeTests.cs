/*
 * Writes a settings file with a chosen volume into a temporary folder, lets the preferences read
 * it, and checks the value in use, the warning and the file afterwards. The context is created on
 * that same folder, so the file must be in place before the preferences are initialised.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Initialiser;

/// <summary>Volumes read from the settings file are kept within 0..1, with a log line when the
/// file held something else.</summary>
public sealed class StoredVolumeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("volumes").FullName;
    private readonly EngineContext context;

    public StoredVolumeTests() => context = GameContext.Create(0, folder);

    /// <summary>
    /// The context is disposed before its folder is deleted, so it is no longer in use when the
    /// files disappear.
    /// </summary>
    public void Dispose()
    {
        context.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("0.4", 0.4f, false)]
    [InlineData("-2", 0f, true)]
    [InlineData("7.5", 1f, true)]
    [InlineData("1e39", 1f, true)] // no float: the default, 1
    public void StoredVolumeIsClampedWithALogLine(string stored, float used, bool logged)
    {
        // The value goes into the JSON without quotes, as a number. 1e39 is valid JSON but beyond
        // the largest float, about 3.4e38.
        File.WriteAllText(Path.Combine(folder, StoredSettings.FileName), "{\"settings_Volume\":" + stored + "}");
        // Capturing starts before the read, since the warning is logged during initialisation.
        using var capture = new LogCapture();
        var prefs = new PrefsSettings();

        prefs.Initialise();

        Assert.Equal(used, prefs.GetFloat(PrefsKey.Volume));
        Assert.Equal(logged, capture.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("settings_Volume", StringComparison.Ordinal)));
        // The correction applies only in memory: reading must leave the stored text exactly as it
        // was.
        Assert.Equal("{\"settings_Volume\":" + stored + "}", File.ReadAllText(Path.Combine(folder, StoredSettings.FileName)));
    }
}
