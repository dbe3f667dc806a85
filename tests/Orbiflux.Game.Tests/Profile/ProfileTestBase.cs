using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;
using Verdalis.Orbiflux.Profile;

namespace Orbiflux.Game.Tests.Profile;

/// <summary>
/// A game session of its own for each profile test: a data folder, a save store loaded from it,
/// a wall clock fixed at <see cref="Now"/>, a log capture and a cloud that records what it is
/// sent (offline unless <see cref="Cloud"/> says otherwise). <see cref="Restart"/> closes the
/// game and starts it again on the same folder.
/// </summary>
public abstract class ProfileTestBase : IDisposable
{
    /// <summary>A local afternoon, so that "today" and "now" differ.</summary>
    protected static readonly DateTime Now = new(2026, 6, 17, 14, 30, 5, DateTimeKind.Local);

    protected ProfileTestBase()
    {
        Folder = Directory.CreateTempSubdirectory("profile").FullName;
        Context = GameContext.Create(0, Folder);
        Logs = new LogCapture();
        Configure();
    }

    protected EngineContext Context { get; private set; }

    protected string Folder { get; }

    protected string PlayerPath => Path.Combine(Folder, AppController.PLAYER_FILE_NAME);

    protected LogCapture Logs { get; }

    protected RecordingProfileCloud Cloud { get; private set; } = null!;

    protected IEnumerable<string> Errors => Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>Closes the game and starts it again on the same data folder; the store is loaded
    /// again, the profile is not.</summary>
    protected void Restart()
    {
        Context.Dispose();
        Context = GameContext.Create(0, Folder);
        Logs.Follow(Context);
        Configure();
    }

    private void Configure()
    {
        GameClock.Source = () => Now;
        Cloud = new RecordingProfileCloud();
        GameSession.Current.SetHook<IProfileCloud>(Cloud);
        SaveController.Initialise(false, false, 0);
    }

    public void Dispose()
    {
        Logs.Dispose();
        Context.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
