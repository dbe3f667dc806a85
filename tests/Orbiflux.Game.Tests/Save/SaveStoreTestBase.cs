using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Save;

/// <summary>
/// Gives each save store test a fresh process state: its own data folder, a controllable clock,
/// a counted profile write and a log capture. The store is static, so its tests share one
/// collection and never run in parallel.
/// </summary>
public abstract class SaveStoreTestBase : IDisposable
{
    protected SaveStoreTestBase()
    {
        Folder = Directory.CreateTempSubdirectory("save-store").FullName;
        DataFolder.Override(Folder);
        Restart();
        Logs = new LogCapture();
    }

    protected string Folder { get; }

    protected string SavePath => Path.Combine(Folder, "save");

    protected float Now { get; set; } = 100;

    protected int ProfileSaves { get; private set; }

    protected LogCapture Logs { get; }

    protected IEnumerable<string> Errors => Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Drops everything in memory, as when the game is closed and started again.</summary>
    protected void Restart()
    {
        SaveController.Reset();
        SaveController.Clock = () => Now;
        SaveController.ProfileSave = () => ProfileSaves++;
    }

    public void Dispose()
    {
        Logs.Dispose();
        AtomicFile.FaultInjector = null;
        SaveController.Reset();
        DataFolder.Override(null);
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
