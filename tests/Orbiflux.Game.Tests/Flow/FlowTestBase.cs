using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Flow;

/// <summary>
/// A fresh game for the game flow, loading screen and start-up tests: its own data folder, a new
/// engine context with its session, a log capture and a recorder on the flow's outside calls.
/// <see cref="Restart"/> simulates closing the game and starting it again on the same data folder.
/// </summary>
public abstract class FlowTestBase : IDisposable
{
    protected const float FrameDelta = 0.1f;

    protected FlowTestBase()
    {
        Folder = Directory.CreateTempSubdirectory("flow").FullName;
        Context = GameContext.Create(5, Folder);
        Logs = new LogCapture();
    }

    protected string Folder { get; }

    protected EngineContext Context { get; private set; }

    protected LogCapture Logs { get; }

    /// <summary>Every outside call of the flow, as "Name(arguments)", in order.</summary>
    protected List<string> Calls { get; } = [];

    protected IEnumerable<string> Errors => Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>The level index stored in the "save" file right now.</summary>
    protected static int SavedLevelId => SaveController.GetGlobalSave().LevelId;

    protected bool SaveFileExists => File.Exists(Path.Combine(Folder, SaveController.SAVE_FILE_NAME));

    protected void Run(float seconds, float delta = FrameDelta)
    {
        var frames = (int)MathF.Round(seconds / delta);
        for (var i = 0; i < frames; i++)
        {
            Context.Frame(delta);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    protected void RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        for (var t = 0f; t < maxSeconds; t += FrameDelta)
        {
            if (condition())
            {
                return;
            }
            Context.Frame(FrameDelta);
        }
        Assert.True(condition(), "The condition did not hold within " + maxSeconds + " s.");
    }

    /// <summary>Records the flow's outside calls into <see cref="Calls"/>.</summary>
    protected void RecordHooks() => GameSession.Current.SetHook<IFlowHooks>(new RecordingFlowHooks(Calls));

    /// <summary>Closes the running game (quit, then every object gone) and starts a new process state.</summary>
    protected void Restart()
    {
        Context.ApplicationQuit();
        Context.Dispose();
        Context = GameContext.Create(5, Folder);
        Logs.Follow(Context);
    }

    public void Dispose()
    {
        Logs.Dispose();
        Context.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Writes each of the flow's outside calls as "Name(arguments)".</summary>
    private sealed class RecordingFlowHooks(List<string> calls) : IFlowHooks
    {
        void IFlowHooks.InitialiseParticles() => calls.Add("Particles");

        void IFlowHooks.InitialiseFloatingTexts() => calls.Add("FloatingTexts");

        void IFlowHooks.InitialiseCurrencies() => calls.Add("Currencies");

        void IFlowHooks.InitialiseTrajectory() => calls.Add("Trajectory");

        void IFlowHooks.InitialisePowerUps() => calls.Add("PowerUps");

        void IFlowHooks.InitialiseTutorials() => calls.Add("Tutorials");

        void IFlowHooks.InitialiseMap() => calls.Add("Map");

        void IFlowHooks.DisableMap() => calls.Add("DisableMap");

        void IFlowHooks.UpdateStatistic(int levelId, int turns, int unused, int tries) => calls.Add($"Statistic({levelId},{turns},{unused},{tries})");

        void IFlowHooks.UpdateTotalLeaderboard(int value) => calls.Add($"Total({value})");

        void IFlowHooks.UpdateWeeklyLeaderboard() => calls.Add("Weekly");

        void IFlowHooks.RequestTotoalLeaderboard(int startPosition) => calls.Add($"RequestTotal({startPosition})");

        void IFlowHooks.RequestWeeklyLeaderboard(int startPosition) => calls.Add($"RequestWeekly({startPosition})");

        void IFlowHooks.RequestFastestMergerLeaderboard(int startPosition) => calls.Add($"RequestFastest({startPosition})");

        void IFlowHooks.RequestSmartestMergerLeaderboard(int startPosition) => calls.Add($"RequestSmartest({startPosition})");

        void IFlowHooks.InitSDK(bool consent) => calls.Add($"InitSDK({consent})");
    }
}
