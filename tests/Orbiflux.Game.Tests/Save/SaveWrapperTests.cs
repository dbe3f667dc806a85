/*
 * Exercises the save back ends behind SaveController, and the Serializer calls that put a
 * GlobalSave into the data folder. The back-end tests put their wrapper into the static
 * ActiveWrapper, load, change the level and force a save, in that order. The serializer tests skip
 * the controller and compare files, exceptions and log lines directly. The base class supplies the
 * folder, the clock, the profile write counter and the log capture.
 */
using Verdalis;

namespace Orbiflux.Game.Tests.Save;

[Collection("SaveStore")]
public sealed class SaveWrapperTests : SaveStoreTestBase
{
    /// <summary>
    /// Asks for threaded saving through UseThreads and records what Save receives instead of
    /// writing it. Load hands back an empty save, so no file is needed.
    /// </summary>
    private sealed class WorkerThreadWrapper : BaseSaveWrapper
    {
        public ManualResetEventSlim Written { get; } = new();

        public int WriterThread { get; private set; }

        /// <summary>
        /// Starts at -1 so that the 7 the test expects can have come only from Save.
        /// </summary>
        public int LevelWritten { get; private set; } = -1;

        public override GlobalSave Load(string fileName) => new();

        public override void Save(GlobalSave globalSave, string fileName)
        {
            WriterThread = Environment.CurrentManagedThreadId;
            LevelWritten = globalSave.LevelId;
            // Signalled last, so a test that wakes from Wait finds the thread id and the level
            // already stored.
            Written.Set();
        }

        public override void Delete(string fileName)
        {
        }

        public override bool UseThreads() => true;
    }

    [Fact]
    public void DefaultBackEndIsTheFileOnTheCallingThread()
    {
        var wrapper = Assert.IsType<DefaultSaveWrapper>(BaseSaveWrapper.ActiveWrapper);
        Assert.False(wrapper.UseThreads());
        Assert.Equal(SerializeType.Binary, DefaultSaveWrapper.SAVE_SERIALIZE_TYPE);
    }

    [Fact]
    public void BackEndThatKeepsNothingWritesNoFile()
    {
        BaseSaveWrapper.ActiveWrapper = new WebGLSaveWrapper();
        SaveController.Load(Now);
        SaveController.LevelId = 3;

        SaveController.ForceSave();

        Assert.Empty(Directory.GetFiles(Folder));
        // The 3 assigned above does not show in the global save, yet the profile write still ran
        // once.
        Assert.Equal(0, SaveController.GetGlobalSave().LevelId);
        Assert.Equal(1, ProfileSaves);
    }

    [Fact]
    public void ThreadUsingBackEndWritesOnAWorkerThread()
    {
        var wrapper = new WorkerThreadWrapper();
        BaseSaveWrapper.ActiveWrapper = wrapper;
        SaveController.Load(Now);
        SaveController.LevelId = 7;

        SaveController.ForceSave();

        // The wait must come before the two reads below; its limit turns a save that does not
        // arrive into a failure instead of a hang.
        Assert.True(wrapper.Written.Wait(TimeSpan.FromSeconds(30)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, wrapper.WriterThread);
        Assert.Equal(7, wrapper.LevelWritten);
        Assert.Equal(1, ProfileSaves);
    }

    [Theory]
    [InlineData(SerializeType.Xml)]
    [InlineData(SerializeType.Json)]
    public void OtherSerializationTypesAreNotFound(SerializeType type)
    {
        var store = new GlobalSave();
        store.Init(0);
        // With a file in place, the null read below comes from the type and not from a missing
        // file.
        File.WriteAllBytes(SavePath, [1]);

        Serializer.SerializeToPDP(store, "other", type, "");
        var read = Serializer.DeserializeFromPDP<GlobalSave>("save", type, "", false);

        Assert.Null(read);
        Assert.False(File.Exists(Path.Combine(Folder, "other")));
        // One error comes from the write and one from the read.
        Assert.Equal(2, Errors.Count(e => e == "Serialization type is not found."));
    }

    [Fact]
    public void SecureKeyIsRefusedAndNothingIsReadOrWritten()
    {
        var store = new GlobalSave { LevelId = 3 };
        store.Init(0);
        Serializer.SerializeToPDP(store, "save", SerializeType.Binary, "");
        // Taken while the file holds level 3; a keyed write that got through would store level 4
        // and change these bytes.
        var stored = File.ReadAllBytes(SavePath);
        store.LevelId = 4;

        Assert.Throws<NotSupportedException>(() => Serializer.SerializeToPDP(store, "save", SerializeType.Binary, "key"));
        Assert.Throws<NotSupportedException>(() => Serializer.DeserializeFromPDP<GlobalSave>("save", SerializeType.Binary, "key", false));

        Assert.Equal(stored, File.ReadAllBytes(SavePath));
        Assert.Equal(["save"], Directory.GetFiles(Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void MissingFileWarnsOnlyWhenAsked()
    {
        // The silent read goes first because the capture accumulates lines, so the single line
        // counted later belongs to the second read.
        Assert.Null(Serializer.DeserializeFromPDP<GlobalSave>("absent", SerializeType.Binary, "", false));
        Assert.Empty(Logs.Lines);

        Assert.Null(Serializer.DeserializeFromPDP<GlobalSave>("absent", SerializeType.Binary, "", true));
        Assert.Single(Logs.Lines);
        Assert.Equal(Folder + "/", Serializer.PersistentDataPath);
    }
}
