/*
 * Follows the start-up object from creation to destruction: modules are created together with it,
 * started on its first frame, and kept across scene changes. Modules that write their calls into a
 * shared list make the order visible, with core modules ahead of the others. Further tests cover a
 * second start-up object, empty entries in the lists, the game's own module lists, and saving when
 * the application loses focus. Static state on the initialiser tells whether the run counts as
 * initialised, so the order of creating and destroying matters.
 */
using Orbiflux.Game.Tests.Flow;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Initialiser;

public sealed class InitialiserTests : FlowTestBase
{
    /// <summary>
    /// Writes its name into the list it is given on creation and on start; modules sharing one list
    /// therefore record their order relative to each other.
    /// </summary>
    private sealed class RecordingModule(string name, List<string> calls) : InitModule
    {
        public override void CreateComponent(Verdalis.Initialiser initialiser) => calls.Add("Create " + name);

        public override void StartInit(Verdalis.Initialiser initialiser) => calls.Add("Start " + name);
    }

    /// <summary>
    /// Appears in none of the module lists, so it serves as the class that must be reported as not
    /// in use.
    /// </summary>
    private sealed class OtherModule : InitModule
    {
        public override void CreateComponent(Verdalis.Initialiser initialiser)
        {
        }
    }

    /// <summary>
    /// The first two names become core modules and the rest ordinary ones. At least two names are
    /// required, since the first two are read by index.
    /// </summary>
    private ProjectInitSettings Lists(params string[] names) => new()
    {
        CoreModules = [new RecordingModule(names[0], Calls), new RecordingModule(names[1], Calls)],
        InitModules = [.. names.Skip(2).Select(n => new RecordingModule(n, Calls))],
    };

    [Fact]
    public void ModulesCreateWhenTheObjectIsCreatedAndStartOnceOnItsFirstFrame()
    {
        var initialiser = Verdalis.Initialiser.Create(Lists("A", "B", "C"));

        Assert.Equal(["Create A", "Create B", "Create C"], Calls);
        Assert.True(Verdalis.Initialiser.IsInititalized);
        Assert.False(Verdalis.Initialiser.IsStartInitialized);
        Assert.Same(initialiser.SceneObject, Verdalis.Initialiser.InitialiserObject);

        // The frames run here start the modules once; the explicit call that follows must not
        // start them again, so the list ends with three starts and not six.
        Run(0.3f);
        initialiser.Initialise(true);

        Assert.Equal(["Create A", "Create B", "Create C", "Start A", "Start B", "Start C"], Calls);
        Assert.True(Verdalis.Initialiser.IsStartInitialized);
        // Start-up leaves exactly one audio listener in the persistent scene.
        Assert.Single(Context.Scenes.PersistentScene.FindAll<AudioListener>());
    }

    [Fact]
    public void TheStartUpObjectSurvivesASceneChange()
    {
        // The next scene is empty, so whatever is still alive after the load survived because it
        // does not belong to the scene that was left.
        Context.Scenes.Register("next", _ => { });
        var initialiser = Verdalis.Initialiser.Create(Lists("A", "B"));

        Context.Scenes.Load("next");
        Run(0.1f);

        Assert.True(initialiser.IsAlive);
        Assert.True(Verdalis.Initialiser.IsInititalized);
    }

    [Fact]
    public void ASecondStartUpObjectAppliesTheScreenSettingsButCreatesAndStartsNothing()
    {
        var first = Verdalis.Initialiser.Create(Lists("A", "B"));
        Run(0.1f);
        // The first object's entries are dropped, so anything in the list later on would come from
        // the second.
        Calls.Clear();
        var display = DisplayState.Of(Context);
        // 90 over 1 is set after the first object has run, so a target of 90 shows that the second
        // one applied its own screen settings.
        display.RefreshRateNumerator = 90;
        display.RefreshRateDenominator = 1;

        var second = Verdalis.Initialiser.Create(Lists("X", "Y"), new ScreenSettings { SleepTimeout = 42 });
        Run(0.1f);

        Assert.Empty(Calls);
        Assert.Equal(90, display.TargetFrameRate);
        Assert.Equal(42, display.SleepTimeout);
        // The static reference stays with the first object, and only destroying that one ends the
        // initialised state.
        Assert.Same(first.SceneObject, Verdalis.Initialiser.InitialiserObject);

        // Destroying the duplicate must not make the run look uninitialised.
        SceneObject.Destroy(second.SceneObject);
        Run(0.1f);
        Assert.True(Verdalis.Initialiser.IsInititalized);

        SceneObject.Destroy(first.SceneObject);
        Run(0.1f);
        Assert.False(Verdalis.Initialiser.IsInititalized);
    }

    [Fact]
    public void IsModuleInitialisedMatchesTheExactClassOfAModuleInUse()
    {
        // Asked before any start-up object exists, the query answers false and does not fail.
        Assert.False(Verdalis.Initialiser.IsModuleInitialised(typeof(RecordingModule)));

        Verdalis.Initialiser.Create(Lists("A", "B"));

        Assert.True(Verdalis.Initialiser.IsModuleInitialised(typeof(RecordingModule)));
        // The base class does not match although the modules in use derive from it: the comparison
        // is by exact type.
        Assert.False(Verdalis.Initialiser.IsModuleInitialised(typeof(InitModule)));
        Assert.False(Verdalis.Initialiser.IsModuleInitialised(typeof(OtherModule)));
    }

    [Fact]
    public void AnEmptyModuleEntryStopsStartUpWithAnError()
    {
        // The null sits between two core modules. A is created before it is reached; B behind it
        // and C in the second list are not, so the error ends the whole creation pass and not just
        // one entry.
        var settings = new ProjectInitSettings
        {
            CoreModules = [new RecordingModule("A", Calls), null, new RecordingModule("B", Calls)],
            InitModules = [new RecordingModule("C", Calls)],
        };

        Verdalis.Initialiser.Create(settings);

        Assert.Equal(["Create A"], Calls);
        Assert.Contains(Errors, e => e.StartsWith("[Initialiser]: ", StringComparison.Ordinal) && e.Contains("empty", StringComparison.Ordinal));
    }

    [Fact]
    public void ATemplateModuleCopiesEveryTemplateAndSkipsAnEmptyEntryWithOneError()
    {
        var a = SceneObject.CreateTemplate("A");
        var b = SceneObject.CreateTemplate("B");
        // Unlike an empty module entry, an empty template is skipped and the copying goes on: A
        // and B both arrive, in order, with a single error between them.
        var settings = new ProjectInitSettings { InitModules = [new TemplateInitModule { Templates = [a, null, b] }] };

        var initialiser = Verdalis.Initialiser.Create(settings);

        var children = Enumerable.Range(0, initialiser.Transform.ChildCount).Select(i => initialiser.Transform.GetChild(i).SceneObject).ToList();
        Assert.Equal(["A", "B"], children.Select(c => c.Name));
        // The copies are live objects and must not carry the template mark of their source.
        Assert.All(children, c => Assert.False(c.IsTemplate));
        Assert.Equal(["[Initialiser]: Custom template must not be empty!"], Errors);
    }

    [Fact]
    public void TheAuthoredModulesStartTheTweenEngineAndTheStoredSwitches()
    {
        Verdalis.Initialiser.Create(GameTestContent.InitSettings());

        Assert.NotNull(Verdalis.Tween.Instance);
        Assert.NotNull(PrefsSettings.Instance);
        // Nothing in this test sets the vibration switch, so true is what it holds right after
        // start-up.
        Assert.True(PrefsSettings.Instance!.GetBool(PrefsKey.Vibration));
        Assert.True(Verdalis.Initialiser.IsModuleInitialised(typeof(PrefsInitModule)));
        Assert.True(Verdalis.Initialiser.IsModuleInitialised(typeof(TweenInitModule)));
    }

    [Fact]
    public void LosingFocusWritesADirtyStoreAndGainingFocusWritesNothing()
    {
        SaveController.Initialise(false, false, 0);
        Verdalis.Initialiser.Create(Lists("A", "B"));
        Run(0.1f);
        SaveController.LevelId = 4;
        // Assigning the level alone does not cause a write; the store has to be marked as well, as
        // the end of this test shows with level 5.
        SaveController.MarkAsSaveIsRequired();

        // The store is dirty at this point, so a missing file shows that gaining focus does not
        // write, whatever the mark says.
        Context.ApplicationFocus(true);
        Assert.False(SaveFileExists);

        Context.ApplicationFocus(false);
        Assert.True(SaveFileExists);
        Assert.Equal(4, SavedLevelId);

        // The write cleared the dirty mark: a change nobody marked is not written on the next focus loss.
        SaveController.LevelId = 5;
        // A full gain and loss of focus leaves 4 in the file, as level 5 was assigned without
        // marking the store.
        Context.ApplicationFocus(true);
        Context.ApplicationFocus(false);
        Assert.Equal(4, SavedLevelId);
    }
}
