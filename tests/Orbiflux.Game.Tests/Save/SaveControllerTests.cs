/*
 * Drives the static SaveController through loading, key lookup, saving, timing and deletion, and
 * judges the outcome by the file at SavePath, the captured Logs and Errors, and the ProfileSaves
 * count. Objects fetched by key are live: a test changes Value, and the change reaches the file
 * when a save writes it. Because a loaded controller ignores a further Load, a test plays a second
 * program start by calling Restart and then Load. Time comes from Now or from the numbers passed
 * in, so no test waits for real time to pass.
 */
using Verdalis;

namespace Orbiflux.Game.Tests.Save;

/// <summary>
/// xUnit runs the classes of one collection one after another, which these tests need because they
/// share the static SaveController.
/// </summary>
[Collection("SaveStore")]
public sealed class SaveControllerTests : SaveStoreTestBase
{
    [Fact]
    public void FirstStartWithoutFileLoadsAnEmptyStoreAndRaisesTheEvent()
    {
        var raised = 0;
        // Attached before Initialise because the event is raised during that call; a later handler
        // would miss it.
        SaveController.OnSaveLoaded += () => raised++;

        SaveController.Initialise(false, false, -1);

        Assert.Equal(1, raised);
        Assert.True(SaveController.IsSaveLoaded);
        Assert.Contains("[Save Controller]: Save is loaded!", Logs.Messages);
        Assert.Empty(Errors);
        // A key with no stored entry gives a new object holding its default value, not null.
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
        Assert.Equal(0, SaveController.LevelId);
        // Loading alone creates no file; that is left to a save.
        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void SameKeyGivesTheSameObjectAndItsValueComesBackAfterARestart()
    {
        SaveController.Load(Now);
        var first = SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!;
        var second = SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!;
        Assert.Same(first, second);
        // Each value set here differs from its type's default, so an entry lost on the way would
        // show up after the restart.
        first.Value = 12;
        SaveController.GetSaveObject<SimpleStringSave>("name")!.Value = "Ada";
        SaveController.GetSaveObject<SimpleFloatSave>("volume")!.Value = 0.25f;
        SaveController.GetSaveObject<SimpleBoolSave>("isGameRated")!.Value = true;
        SaveController.LevelId = 41;

        // Has to come before Restart, since the live objects reach the file only through a save.
        SaveController.ForceSave();
        Restart();
        SaveController.Load(Now);

        Assert.Equal(12, SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
        Assert.Equal("Ada", SaveController.GetSaveObject<SimpleStringSave>("name")!.Value);
        Assert.Equal(0.25f, SaveController.GetSaveObject<SimpleFloatSave>("volume")!.Value);
        Assert.True(SaveController.GetSaveObject<SimpleBoolSave>("isGameRated")!.Value);
        Assert.Equal(41, SaveController.LevelId);
        Assert.Empty(Errors);
    }

    [Fact]
    public void StoredTextIsTheObjectsFieldsByName()
    {
        SaveController.Load(Now);
        SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value = 12;

        SaveController.ForceSave();

        // GetGlobalSave gives the store as it was written, so this sees the stored text and not
        // the live object.
        var container = Assert.Single(SaveController.GetGlobalSave().Containers);
        Assert.Equal("""{"value":12}""", container.Json);
        Assert.Equal(-691910235, container.Hash);
    }

    [Fact]
    public void KeyNotAskedForKeepsItsTextByteForByte()
    {
        // The odd spacing, the unknown member and the trailing zero in 2.50 would hardly survive
        // parsing and rewriting, so an equal text shows that it was carried over untouched.
        const string oddText = """{ "value" : 7 ,"unknownMember":[1, 2.50]}""";
        var other = SaveKeyHash.Compute("other");
        File.WriteAllBytes(SavePath, SaveFiles.Store(levelId: 3, (other, oddText), (SaveKeyHash.Compute("levelNumber"), """{"value":1}""")));
        SaveController.Load(Now);
        SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value = 2;

        // Two saves in one session and a third after a restart cover both ways of carrying text
        // over. In the last session neither key is asked for, so the text of levelNumber must
        // survive unparsed as well.
        SaveController.ForceSave();
        SaveController.ForceSave();
        Restart();
        SaveController.Load(Now);
        SaveController.ForceSave();

        // ToDictionary throws on a repeated key, so this also checks that each hash has one
        // container.
        var stored = SaveController.GetGlobalSave().Containers.ToDictionary(c => c.Hash, c => c.Json);
        Assert.Equal(oddText, stored[other]);
        Assert.Equal("""{"value":2}""", stored[SaveKeyHash.Compute("levelNumber")]);
    }

    [Fact]
    public void SaveWritesOnlyWhenMarkedAndForceSaveAlways()
    {
        SaveController.Load(Now);
        SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value = 5;

        // Setting Value does not mark the store, so this Save has nothing to do and leaves no
        // file, profile save or log line.
        SaveController.Save();
        Assert.False(File.Exists(SavePath));
        Assert.Equal(0, ProfileSaves);
        Assert.DoesNotContain("[Save Controller]: Game is saved!", Logs.Messages);

        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        Assert.True(File.Exists(SavePath));
        Assert.Equal(1, ProfileSaves);
        var written = File.ReadAllBytes(SavePath);

        SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value = 6;
        // The write above cleared the mark, so the value 6 stays in memory and the file keeps its
        // bytes.
        SaveController.Save();
        Assert.Equal(written, File.ReadAllBytes(SavePath));
        Assert.Equal(1, ProfileSaves);

        SaveController.ForceSave();
        SaveController.ForceSave();
        // One marked save plus two forced ones make three; the second ForceSave writes although
        // nothing changed in between.
        Assert.Equal(3, ProfileSaves);
        Assert.Equal(3, Logs.Messages.Count(m => m == "[Save Controller]: Game is saved!"));
        Assert.NotEqual(written, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void SecondLoadDoesNothingAndRaisesNoEvent()
    {
        SaveController.Load(Now);
        SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value = 9;
        // Put in place after the first load, so a second load that read the file would show level
        // 77 and lose the live value 9.
        File.WriteAllBytes(SavePath, SaveFiles.Store(levelId: 77));
        var raised = 0;
        SaveController.OnSaveLoaded += () => raised++;

        SaveController.Load(Now + 5);

        Assert.Equal(0, raised);
        Assert.Equal(0, SaveController.LevelId);
        Assert.Equal(9, SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
        Assert.Single(Logs.Messages, m => m == "[Save Controller]: Save is loaded!");
    }

    [Fact]
    public void InitClearIgnoresTheFileAndRaisesNoEvent()
    {
        // Level 77 and value 30 are there to be ignored; either one appearing below would mean the
        // file was read.
        File.WriteAllBytes(SavePath, SaveFiles.Store(levelId: 77, (SaveKeyHash.Compute("levelNumber"), """{"value":30}""")));
        var raised = 0;
        SaveController.OnSaveLoaded += () => raised++;

        // The second argument asks for a clear save: the controller counts as loaded, but
        // OnSaveLoaded stays silent.
        SaveController.Initialise(false, true, 3);

        Assert.Equal(0, raised);
        Assert.True(SaveController.IsSaveLoaded);
        Assert.Contains("[Save Controller]: Created clear save!", Logs.Messages);
        Assert.Equal(0, SaveController.LevelId);
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
    }

    [Fact]
    public void AskingBeforeLoadingLogsAndGivesNothing()
    {
        Assert.Null(SaveController.GetSaveObject<SimpleIntSave>("levelNumber"));
        // Without a loaded store, even a forced save writes neither the file nor the profile.
        SaveController.ForceSave();

        Assert.Contains("Save controller has not been initialized", Errors);
        Assert.False(File.Exists(SavePath));
        Assert.Equal(0, ProfileSaves);
    }

    [Fact]
    public void GameTimeAccumulatesAcrossSavesAndRestarts()
    {
        // The third argument is the session's start time, so UpdateTime(25) gives 25 - 10 = 15.
        SaveController.Initialise(false, false, 10);
        SaveController.UpdateTime(25);
        Assert.Equal(15, SaveController.GameTime);
        var before = DateTime.Now;

        SaveController.ForceSave();
        var exit = SaveController.LastExitTime;
        // The exit time is taken from the real clock during the save, so it can only be bounded by
        // two readings around it.
        Assert.InRange(exit, before, DateTime.Now);
        Assert.Equal(DateTimeKind.Local, exit.Kind);
        Restart();
        // The new session starts at 500 with 15 stored, so time 504 gives 15 + 4 = 19; the gap
        // between sessions adds nothing.
        SaveController.Load(500);

        Assert.Equal(15, SaveController.GameTime);
        SaveController.UpdateTime(504);
        Assert.Equal(19, SaveController.GameTime);
        Assert.Equal(exit, SaveController.LastExitTime);
        // Checked on its own because DateTime equality compares ticks and ignores Kind.
        Assert.Equal(DateTimeKind.Local, SaveController.LastExitTime.Kind);
    }

    [Fact]
    public void InitialiseWithoutOverrideTimeReadsTheClock()
    {
        Now = 42;

        // With -1 the start time comes from the clock, giving 50 - 42 = 8; taking -1 as the start
        // would give 51.
        SaveController.Initialise(false, false, -1);
        SaveController.UpdateTime(50);

        Assert.Equal(8, SaveController.GameTime);
    }

    [Fact]
    public void AutomaticSaveWritesADirtyStoreEverySaveDelay()
    {
        SaveController.Initialise(true, false, -1);
        SaveController.MarkAsSaveIsRequired();

        // One short of the full delay must not save, and the step of 1 below lands exactly on it,
        // so the limit itself counts as reached.
        Now += SaveController.SAVE_DELAY - 1;
        SaveController.UpdateAutoSave();
        Assert.False(File.Exists(SavePath));

        Now += 1;
        SaveController.UpdateAutoSave();
        Assert.True(File.Exists(SavePath));
        Assert.Equal(1, ProfileSaves);

        // Clean now: the next round passes without a write.
        Now += SaveController.SAVE_DELAY;
        SaveController.UpdateAutoSave();
        Assert.Equal(1, ProfileSaves);

        // A store dirtied right after a round waits for the next one, a whole delay later.
        SaveController.MarkAsSaveIsRequired();
        Now += SaveController.SAVE_DELAY - 1;
        SaveController.UpdateAutoSave();
        Assert.Equal(1, ProfileSaves);
        Now += 1;
        SaveController.UpdateAutoSave();
        Assert.Equal(2, ProfileSaves);
    }

    [Fact]
    public void NoAutomaticSaveUnlessAskedFor()
    {
        SaveController.Initialise(false, false, -1);
        SaveController.MarkAsSaveIsRequired();

        // Ten delays pass with a marked store, so only the false first argument of Initialise can
        // hold the save back.
        Now += 10 * SaveController.SAVE_DELAY;
        SaveController.UpdateAutoSave();

        Assert.False(File.Exists(SavePath));
    }

    [Fact]
    public void StoredTextOfAnotherTypeGivesDefaultsAndNoException()
    {
        var key = SaveKeyHash.Compute("isGameRated");
        // The first text is valid JSON whose number does not fit a bool; the second is no JSON at
        // all.
        File.WriteAllBytes(SavePath, SaveFiles.Store(levelId: 0, (key, """{"value":12}"""), (SaveKeyHash.Compute("b"), "not json")));
        SaveController.Load(Now);

        Assert.False(SaveController.GetSaveObject<SimpleBoolSave>("isGameRated")!.Value);
        Assert.Null(SaveController.GetSaveObject<SimpleStringSave>("b")!.Value);
        // One error for each bad text; loading the file around them adds none.
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void PresetsSaveWritesAnotherFileAndDeleteRemovesTheStore()
    {
        SaveController.Load(Now);
        SaveController.LevelId = 4;
        SaveController.ForceSave();

        // Changed after the last save: the preset carries the live value, not the saved text.
        SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value = 9;

        SaveController.PresetsSave("preset");
        // Deleting the store before reading the preset shows that the two are separate files.
        SaveController.DeleteSaveFile();

        Assert.False(File.Exists(SavePath));
        var preset = Serializer.DeserializeFromPDP<GlobalSave>("preset", SerializeType.Binary, "", true)!;
        Assert.Equal(4, preset.LevelId);
        preset.Init(0);
        Assert.Equal(9, preset.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
    }

    [Fact]
    public void SaveCustomWritesTheGivenStoreWithoutProfileOrLog()
    {
        SaveController.Load(Now);
        var custom = new GlobalSave { LevelId = 8 };
        custom.Init(0);
        custom.GetSaveObject<SimpleIntSave>("levelNumber")!.Value = 3;

        // Goes where GetGlobalSave reads, yet leaves the controller's live store alone: level 8 in
        // the file, 0 in memory.
        SaveController.SaveCustom(custom);

        Assert.Equal(0, ProfileSaves);
        Assert.DoesNotContain("[Save Controller]: Game is saved!", Logs.Messages);
        var copy = SaveController.GetGlobalSave();
        Assert.Equal(8, copy.LevelId);
        Assert.Equal(3, copy.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
        Assert.Equal(0, SaveController.LevelId);
    }

    [Fact]
    public void InfoListsEveryContainer()
    {
        SaveController.Load(Now);
        // Asking for the key is enough to create its container, so Info has an entry to list
        // although no value was set.
        SaveController.GetSaveObject<SimpleIntSave>("Lives");

        SaveController.Info();

        Assert.Contains("Hash: -649854631", Logs.Messages);
        Assert.Contains("Save Object: " + typeof(SimpleIntSave).FullName, Logs.Messages);
    }
}
