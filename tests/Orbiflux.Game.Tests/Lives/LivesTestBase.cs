using Orbiflux.Game.Tests.Save;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Lives;

/// <summary>
/// A save store on its own folder, a wall clock the test moves (<see cref="Clock"/>), and a lives
/// manager of five lives, one back every ten minutes. <see cref="Reopen"/> closes the game and
/// starts it again on the same folder at the clock's time.
/// </summary>
public abstract class LivesTestBase : SaveStoreTestBase
{
    protected static readonly TimeSpan Step = TimeSpan.FromMinutes(10);

    protected LivesTestBase()
    {
        SaveController.Initialise(false, false, -1);
        UseClock();
    }

    protected DateTime Clock { get; set; } = new(2024, 3, 10, 12, 0, 0, DateTimeKind.Local);

    protected static LivesData Settings { get; } = new() { MaxLivesCount = 5, OneLifeRestorationDuration = (int)Step.TotalSeconds };

    protected static LivesManager.LivesSave Record => SaveController.GetSaveObject<LivesManager.LivesSave>(LivesManager.SAVE_KEY)!;

    protected void StartManager()
    {
        var manager = new SceneObject("Lives").AddComponent<LivesManager>();
        manager.Data = Settings;
        manager.StartManager();
    }

    /// <summary>Writes the record as a closed game left it.</summary>
    protected void Store(int count, DateTime date, bool infinite = false)
    {
        var record = Record;
        record.livesCount = count;
        record.infiniteLives = infinite;
        record.Date = date;
        SaveController.ForceSave();
    }

    protected void Reopen()
    {
        Restart();
        SaveController.Initialise(false, false, -1);
        UseClock();
        StartManager();
    }

    /// <summary>Game time for one tick of the routines (frames are capped at a tenth of a second).</summary>
    protected void Tick()
    {
        for (var i = 0; i < 3; i++)
        {
            Context.Frame(0.1f);
        }
    }

    private void UseClock() => GameClock.Source = () => Clock;
}
