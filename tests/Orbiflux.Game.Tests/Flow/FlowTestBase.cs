using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Flow;

/// <summary>
/// A fresh process for the game flow, loading screen and start-up tests: its own data folder,
/// a new engine context, every process-wide service back at its start state, a log capture and
/// a recorder on the flow's outside calls. <see cref="Restart"/> simulates closing the game and
/// starting it again on the same data folder.
/// </summary>
[Collection("SaveStore")]
public abstract class FlowTestBase : IDisposable
{
    protected const float FrameDelta = 0.1f;

    protected FlowTestBase()
    {
        Folder = Directory.CreateTempSubdirectory("flow").FullName;
        DataFolder.Override(Folder);
        ResetProcess();
        Context = new EngineContext(5);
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
    protected void RecordHooks()
    {
        FlowHooks.InitialiseParticles = () => Calls.Add("Particles");
        FlowHooks.InitialiseFloatingTexts = () => Calls.Add("FloatingTexts");
        FlowHooks.InitialiseCurrencies = () => Calls.Add("Currencies");
        FlowHooks.InitialiseTrajectory = () => Calls.Add("Trajectory");
        FlowHooks.InitialisePowerUps = () => Calls.Add("PowerUps");
        FlowHooks.InitialiseTutorials = () => Calls.Add("Tutorials");
        FlowHooks.InitialiseMap = () => Calls.Add("Map");
        FlowHooks.DisableMap = () => Calls.Add("DisableMap");
        FlowHooks.UpdateStatistic = (level, turns, unused, tries) => Calls.Add($"Statistic({level},{turns},{unused},{tries})");
        FlowHooks.UpdateTotalLeaderboard = v => Calls.Add($"Total({v})");
        FlowHooks.UpdateWeeklyLeaderboard = () => Calls.Add("Weekly");
        FlowHooks.RequestTotoalLeaderboard = p => Calls.Add($"RequestTotal({p})");
        FlowHooks.RequestWeeklyLeaderboard = p => Calls.Add($"RequestWeekly({p})");
        FlowHooks.RequestFastestMergerLeaderboard = p => Calls.Add($"RequestFastest({p})");
        FlowHooks.RequestSmartestMergerLeaderboard = p => Calls.Add($"RequestSmartest({p})");
        FlowHooks.InitSDK = v => Calls.Add($"InitSDK({v})");
    }

    /// <summary>Closes the running game (quit, then every object gone) and starts a new process state.</summary>
    protected void Restart()
    {
        Context.ApplicationQuit();
        Context.Dispose();
        ResetProcess();
        Context = new EngineContext(5);
    }

    private static void ResetProcess()
    {
        SaveController.Reset();
        GameLoading.ResetState();
        Verdalis.Initialiser.ResetState();
        LevelController.ResetState();
        GameController.ResetState();
        AppController.ResetState();
        PrefsSettings.ResetInstance();
        FlowHooks.Reset();
        LevelHooks.Reset();
        StoredSettings.Reload();
        Ease.ClearCustomEasings();
    }

    public void Dispose()
    {
        Logs.Dispose();
        Context.Dispose();
        ResetProcess();
        DataFolder.Override(null);
        StoredSettings.Reload();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}
