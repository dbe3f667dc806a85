using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Save;

/// <summary>
/// Gives each save store test its own game session and data folder, a controllable clock, a
/// counted profile write and a log capture. <see cref="Restart"/> is closing the game and
/// starting it again on the same folder: a new context and session.
/// </summary>
public abstract class SaveStoreTestBase : IDisposable
{
    protected SaveStoreTestBase()
    {
        Folder = Directory.CreateTempSubdirectory("save-store").FullName;
        Context = GameContext.Create(0, Folder);
        Configure();
        Logs = new LogCapture();
    }

    protected EngineContext Context { get; private set; }

    protected string Folder { get; }

    protected string SavePath => Path.Combine(Folder, "save");

    protected float Now { get; set; } = 100;

    protected int ProfileSaves { get; private set; }

    protected LogCapture Logs { get; }

    protected IEnumerable<string> Errors => Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Drops everything in memory, as when the game is closed and started again.</summary>
    protected void Restart()
    {
        var lines = Logs;
        Context.Dispose();
        Context = GameContext.Create(0, Folder);
        lines.Follow(Context);
        Configure();
    }

    private void Configure()
    {
        SaveController.Clock = () => Now;
        SaveController.ProfileSave = () => ProfileSaves++;
    }

    public void Dispose()
    {
        Logs.Dispose();
        Context.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
