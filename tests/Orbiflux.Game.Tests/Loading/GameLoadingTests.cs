/*
 * Drives the static GameLoading through two small made-up scenes and checks when a load reports
 * progress, when it ends and what the loading screen shows meanwhile. Each test calls Scenes to
 * register the scenes and hook up the recorders, starts the load if it needs one, then moves time
 * on with Run or single frames. The counters, the flag and the message list in the fields are
 * filled by those callbacks and read by the asserts. The later tests put a LoadingGraphics on top
 * and check how it follows the same events.
 */
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Loading;

public sealed class GameLoadingTests : FlowTestBase
{
    /// <summary>
    /// Stays unfinished until the test calls CompleteTask, so a test can hold the task queue for as
    /// long as it likes and count how often the queue started the task.
    /// </summary>
    private sealed class ManualTask : LoadingTask
    {
        public int Activations { get; private set; }

        public override void Activate()
        {
            Activations++;
            base.Activate();
        }
    }

    private readonly List<(float State, string Message)> messages = [];
    private int loadedCalls;
    private int finishedEvents;
    private bool gameSceneBuilt;

    /// <summary>Scenes "start" and "game" in build order, "start" active; the game scene says it
    /// is ready to hide when <paramref name="readyAtOnce"/>.</summary>
    private void Scenes(bool readyAtOnce = true, bool withGameScene = true)
    {
        // With "start" alone in the build order there is no scene to go on to, which is the
        // missing-scene case.
        GameLoading.BuildOrder = withGameScene ? ["start", "game"] : ["start"];
        Context.Scenes.Register("start", _ => { });
        if (withGameScene)
        {
            // The callback runs when the scene is built, so the flag shows that the load really
            // got that far. Marking ready inside it is the earliest moment a game scene could do
            // so.
            Context.Scenes.Register("game", _ =>
            {
                gameSceneBuilt = true;
                if (readyAtOnce)
                {
                    GameLoading.MarkAsReadyToHide();
                }
            });
        }
        Context.Scenes.Load("start");
        // Hooked up after "start" is loaded, so the first entry in the list belongs to what the
        // test itself does.
        GameLoading.OnLoading += (s, m) => messages.Add((s, m));
        GameLoading.OnLoadingFinished += () => finishedEvents++;
    }

    private void Load() => GameLoading.LoadGameScene(() => loadedCalls++);

    [Fact]
    public void TheLoadingScreenStaysForTheMinimumTimeEvenWhenTheSceneIsReadyAtOnce()
    {
        Scenes();
        Load();

        // The checks fall at 1.5, 1.8 and 2.3 seconds in all: the callback must still be missing
        // at 1.8 and have come by 2.3, so the minimum time lies between them.
        Run(1.5f);
        Assert.True(gameSceneBuilt);
        Assert.Equal(0, loadedCalls);

        Run(0.3f);
        Assert.Equal(0, loadedCalls);

        Run(0.5f);
        Assert.Equal(1, loadedCalls);
        Assert.Equal(1, finishedEvents);
        Assert.Equal("game", Context.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TheMinimumTimeIsRealTimeSoAStoppedGameClockDoesNotHoldItUp()
    {
        Scenes();
        // A minimum counted in scaled time would stay at zero here and the callback would never
        // come.
        Context.Time.TimeScale = 0f;
        Load();

        Run(2.4f);

        Assert.Equal(1, loadedCalls);
    }

    [Fact]
    public void LoadingWaitsUntilTheGameSceneIsReadyThenSaysDoneAndFinishesAFrameLater()
    {
        Scenes(readyAtOnce: false);
        Load();

        // Five seconds is well past the minimum time, so only the missing ready mark can be
        // holding the load.
        Run(5f);
        Assert.True(gameSceneBuilt);
        Assert.Equal(0, loadedCalls);
        Assert.False(GameLoading.IsReadyToHide);

        GameLoading.MarkAsReadyToHide();
        // Frames are stepped singly because "Done" is reported in the first and the callback comes
        // in the second; one longer run would hide that order.
        Context.Frame(FrameDelta);
        Assert.Equal((1f, "Done"), messages[^1]);
        Assert.Equal(0, loadedCalls);

        Context.Frame(FrameDelta);
        Assert.Equal(1, loadedCalls);
        Assert.Equal(1, finishedEvents);
    }

    [Fact]
    public void ALoadStartsWithTheLoadingMessageAndReportsTheCurrentMessageEveryFrame()
    {
        Scenes(readyAtOnce: false);
        Load();
        // Read before any frame has run, so the first report has to come from LoadGameScene
        // itself.
        Assert.Equal((0f, "Loading"), messages[0]);

        Run(0.5f);
        GameLoading.SetLoadingMessage("Signing in");
        Run(0.3f);

        // Progress is already 1 while the scene is built but not yet ready. Changing the message
        // then keeps the progress and replaces only the text.
        Assert.Contains((1f, "Loading"), messages);
        Assert.Equal((1f, "Signing in"), messages[^1]);
        Assert.DoesNotContain(messages, m => m.Message == "Done");
    }

    [Fact]
    public void SetLoadingMessageBeforeAnyLoadReportsNoProgress()
    {
        Scenes();

        GameLoading.SetLoadingMessage("Connecting");

        Assert.Equal([(0f, "Connecting")], messages);
        Assert.Equal("Connecting", GameLoading.LoadingMessage);
    }

    [Fact]
    public void TasksRunOneAfterAnotherBeforeTheSceneLoadStarts()
    {
        Scenes();
        var first = new ManualTask();
        var second = new ManualTask();
        GameLoading.AddTask(first);
        GameLoading.AddTask(second);
        var completed = new List<LoadingTask>();
        first.OnTaskCompleted += completed.Add;

        Load();
        // Longer than the minimum time, so it is the unfinished first task that keeps the second
        // task and the scene waiting.
        Run(3f);
        Assert.Equal(1, first.Activations);
        Assert.False(second.IsActive);
        Assert.False(gameSceneBuilt);

        first.CompleteTask();
        // The repeated completion must count for nothing: the event is recorded once and the
        // second task is started once.
        first.CompleteTask();
        Run(0.3f);
        Assert.Equal([first], completed);
        Assert.Equal(1, second.Activations);
        Assert.False(gameSceneBuilt);

        second.CompleteTask();
        Run(1f);
        Assert.True(gameSceneBuilt);
        // The minimum time counts from the start of loading, and it has long passed.
        Assert.Equal(1, loadedCalls);
    }

    [Fact]
    public void AMissingGameSceneIsLoggedAndTheLoadingScreenStillFinishes()
    {
        Scenes(withGameScene: false);
        Load();

        Run(3f);

        Assert.Contains("[Loading]: First scene is missing!", Errors);
        Assert.Equal(1, loadedCalls);
        Assert.Equal("start", Context.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void LoadingGraphicsShowsTheMessagesAndTheConnectionErrorThenRemovesItselfASecondAfterLoading()
    {
        RecordHooks();
        Scenes();
        var graphics = LoadingGraphics.Create(null);
        Assert.Equal("Loading", graphics.LoadingText!.Text);

        GameLoading.SetLoadingMessage("Signing in");
        Assert.Equal("Signing in", graphics.LoadingText.Text);
        AppController.RaiseConnectionError();
        Assert.Equal("Connection Error", graphics.LoadingText.Text);

        Load();
        RunUntil(() => loadedCalls == 1);
        // The whole list is compared, so a second InitSDK or any other recorded hook call before
        // this point would fail the test.
        Assert.Equal(["InitSDK(True)"], Calls);
        Assert.True(graphics.IsAlive);

        // Counted from the finished callback, the screen is still there after 0.5 seconds and gone
        // after 1.2.
        Run(0.5f);
        Assert.True(graphics.IsAlive);
        Run(0.7f);
        Assert.False(graphics.IsAlive);
    }

    [Fact]
    public void TheLoadingScreenFadesOutOverItsLastSecondAndLetsTheMenuBeTouched()
    {
        Scenes();
        var graphics = LoadingGraphics.Create(null);
        Load();
        RunUntil(() => loadedCalls == 1);
        var group = graphics.GetComponent<CanvasGroup>()!;
        // Touches pass through as soon as loading ends, before the fade has run, so the menu does
        // not wait for the screen to vanish.
        Assert.False(group.BlocksRaycasts);

        Run(0.3f);
        var early = group.Alpha;
        Run(0.4f);
        var late = group.Alpha;

        // An even fade over one second leaves about 0.7 after 0.3 seconds and 0.3 after 0.7. The
        // margin of 0.15 either way allows for whole frames.
        Assert.InRange(early, 0.55f, 0.85f);
        Assert.InRange(late, 0.15f, 0.45f);
        Run(0.5f);
        Assert.False(graphics.IsAlive);
    }

    [Fact]
    public void AnInactiveLoadingScreenIgnoresMessages()
    {
        Scenes();
        var graphics = LoadingGraphics.Create(null);
        // Only the object is switched off, not destroyed, so its text can still be read to show
        // that neither event changed it.
        graphics.SceneObject.SetActive(false);

        GameLoading.SetLoadingMessage("Signing in");
        AppController.RaiseConnectionError();

        Assert.Equal("Loading", graphics.LoadingText!.Text);
    }
}
