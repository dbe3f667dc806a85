/*
 * Checks that stored settings survive a save and reload, that a damaged file gives way to
 * defaults, and that quitting writes pending changes. StoredSettings is static and works on the
 * current context, so each test makes a context over its own temporary folder, and the quit test
 * has to switch back to the first one after using a second.
 */
namespace Verdalis.Engine.Tests.Data;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("settings").FullName;
    private readonly EngineContext context;

    public StoredSettingsTests()
    {
        context = new EngineContext(new EngineOptions { DataFolderPath = folder });
    }

    public void Dispose()
    {
        context.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveARestart()
    {
        StoredSettings.SetString("device_customID", "abc");
        StoredSettings.SetInt("settings_Vibration", 1);
        StoredSettings.SetFloat("settings_Volume", 0.25f);
        StoredSettings.Save();
        StoredSettings.Reload();
        Assert.Equal("abc", StoredSettings.GetString("device_customID"));
        Assert.Equal(1, StoredSettings.GetInt("settings_Vibration"));
        Assert.Equal(0.25f, StoredSettings.GetFloat("settings_Volume"));
        Assert.Equal(7, StoredSettings.GetInt("missing", 7));
        // The key exists but holds "abc", which is no integer, so the default comes back instead
        // of an exception.
        Assert.Equal(3, StoredSettings.GetInt("device_customID", 3));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void DamagedFileIsKeptAsideAndDefaultsAreUsed(string contents)
    {
        File.WriteAllText(Path.Combine(folder, StoredSettings.FileName), contents);
        using var capture = new LogCapture();
        Assert.Equal("none", StoredSettings.GetString("device_customID", "none"));
        Assert.True(File.Exists(Path.Combine(folder, StoredSettings.FileName + ".corrupt")));
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error);
        StoredSettings.SetInt("a", 1);
        StoredSettings.Save();
        StoredSettings.Reload();
        Assert.Equal(1, StoredSettings.GetInt("a"));
    }

    [Fact]
    public void QuitWritesPendingChanges()
    {
        // Save is not called here; ApplicationQuit alone has to put the 5 on disk.
        using (var other = new EngineContext(new EngineOptions { DataFolderPath = folder }))
        {
            StoredSettings.SetInt("k", 5);
            other.ApplicationQuit();
        }
        // This context has read no settings yet, so its first read loads what the other one wrote.
        // Had the 5 stayed in the other's memory, the result would be 0.
        context.MakeCurrent();
        Assert.Equal(5, StoredSettings.GetInt("k"));
    }
}
