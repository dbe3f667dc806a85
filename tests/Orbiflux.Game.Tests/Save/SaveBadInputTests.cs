/*
 * Puts bad or odd things at the save path, runs SaveController.Load and a save, and checks what is
 * on disk and in the log. An unreadable file is moved to the first free .corrupt name and the
 * start goes on with a default store; if it cannot be moved, writing is refused so the file stays.
 * Restart between rounds drops the state in memory, so a following Load reads what was really
 * written. Other tests cover leftover temporary files, size limits, shared containers and values
 * out of range.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Save;

/// <summary>
/// Save files and folders that used to lose the player's progress or hang the start: whatever
/// is found, the start goes on and the file the player had is either read, or kept byte for byte
/// under a name nothing overwrites, or left untouched.
/// </summary>
[Collection("SaveStore")]
public sealed class SaveBadInputTests : SaveStoreTestBase
{

    /// <summary>
    /// The store finds an object by the hash of its key, so containers built by hand carry this one
    /// to answer to "levelNumber".
    /// </summary>
    private static readonly int levelHash = SaveKeyHash.Compute("levelNumber");

    /// <summary>
    /// The first copy has no number, so with one name taken the next is save.2.corrupt. The last
    /// row leaves a single name free, the highest one allowed.
    /// </summary>
    public static TheoryData<string, int, string> TakenNames => new()
    {
        // what holds the names of kept copies already, how many, where the new copy goes
        { "folder", 1, "save.2.corrupt" },
        { "file", 19, "save.20.corrupt" },
        { "file", 20, "save.21.corrupt" },
        { "file", 30, "save.31.corrupt" },
        { "file", PlayerFile.MaxKeptCopies - 1, $"save.{PlayerFile.MaxKeptCopies}.corrupt" },
    };

    [Theory]
    [MemberData(nameof(TakenNames))]
    public void UnreadableSaveGoesToTheNextFreeNameAndNoCopyIsOverwritten(string kind, int taken, string expected)
    {
        var earlier = new Dictionary<string, byte[]>();
        for (var n = 1; n <= taken; n++)
        {
            var name = SavePath + (n == 1 ? "" : "." + n) + ".corrupt";
            if (kind == "folder")
            {
                Directory.CreateDirectory(name);
            }
            else
            {
                // Content other than the bad save's, so a copy written over would show.
                earlier[name] = [(byte)n, 0xEE];
                File.WriteAllBytes(name, earlier[name]);
            }
        }
        byte[] bad = [9, 9, 9];
        File.WriteAllBytes(SavePath, bad);

        SaveController.Load(Now);
        SaveController.ForceSave();

        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(Folder, expected)));
        Assert.All(earlier, e => Assert.Equal(e.Value, File.ReadAllBytes(e.Key)));
        Assert.Contains(Logs.Messages, m => m.EndsWith("was kept as " + Path.Combine(Folder, expected), StringComparison.Ordinal));
    }

    [Fact]
    public void TwentyFiveBadStartsInARowKeepTwentyFiveCopies()
    {
        for (var start = 1; start <= 25; start++)
        {
            File.WriteAllBytes(SavePath, [(byte)start, 1, 2]);
            SaveController.Load(Now);
            SaveController.ForceSave();
            // Removes the good store just written, so the next round starts from its own bad file.
            // The first byte of each bad file holds the round number.
            File.Delete(SavePath);
            Restart();
        }
        // Sorted by content because the order of GetFiles is not guaranteed; a lost or overwritten
        // copy would leave a gap in 1 to 25.
        var copies = Directory.GetFiles(Folder, "save*.corrupt").Select(File.ReadAllBytes).Select(b => b[0]).Order();
        Assert.Equal(Enumerable.Range(1, 25).Select(i => (byte)i), copies);
    }

    [Fact]
    public void SaveThatCannotBeKeptAsideIsNeverWrittenOver()
    {
        for (var n = 1; n <= PlayerFile.MaxKeptCopies; n++)
        {
            // Empty files are enough: a name counts as taken by existing.
            File.WriteAllBytes(SavePath + (n == 1 ? "" : "." + n) + ".corrupt", []);
        }
        byte[] bad = [7, 7];
        File.WriteAllBytes(SavePath, bad);

        SaveController.Load(Now);
        SaveController.LevelId = 3;
        SaveController.ForceSave();

        Assert.Equal(bad, File.ReadAllBytes(SavePath));
        Assert.DoesNotContain(Logs.Messages, m => m.Contains("was kept as", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("could not be kept aside", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.StartsWith("[Save Controller]: Game is not saved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void PipeOrDeviceAsSaveIsNeverOpened(string kind)
    {
        // Reading a pipe without a writer blocks, and /dev/zero has no end, so the load must look
        // at the kind of file before opening it.
        MakeSpecial(kind, SavePath);

        SaveController.Load(Now);
        SaveController.LevelId = 2;
        SaveController.ForceSave();

        Assert.Contains(Errors, e => e.Contains("not a regular file", StringComparison.Ordinal));
        // The pipe or link itself is moved aside, which frees the save path for the regular file
        // that level 2 is read from below.
        Assert.True(Path.Exists(SavePath + ".corrupt"));
        Restart();
        SaveController.Load(Now);
        Assert.Equal(2, SaveController.LevelId);
    }

    [Fact]
    public void FolderNamedSaveStaysAndTheWriteFailsWithALogLine()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside"), "player's");

        SaveController.Load(Now);
        SaveController.ForceSave();

        Assert.Equal("player's", File.ReadAllText(Path.Combine(SavePath, "inside")));
        Assert.Contains(Errors, e => e.StartsWith("[Save Controller]: Game is not saved", StringComparison.Ordinal));
    }

    [Fact]
    public void TemporaryFilesOfKilledSavesAreRemovedAtLoad()
    {
        SaveController.Load(Now);
        SaveController.LevelId = 4;
        SaveController.ForceSave();
        Restart();
        var leftovers = Enumerable.Range(0, 5).Select(_ => Path.Combine(Folder, ".save." + Guid.NewGuid().ToString("N") + ".tmp")).ToArray();
        foreach (var leftover in leftovers)
        {
            File.WriteAllBytes(leftover, [1, 2]);
        }
        // Same pattern with another prefix: the cleanup must take just the temporary files of the
        // save, not those of another file in the folder.
        var other = Path.Combine(Folder, ".Player." + Guid.NewGuid().ToString("N") + ".tmp");
        File.WriteAllBytes(other, [3]);

        SaveController.Load(Now);

        Assert.Equal(4, SaveController.LevelId);
        Assert.All(leftovers, l => Assert.False(File.Exists(l)));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void OneContainerReferredToManyTimesWritesBackOnceAndReadsBack()
    {
        // 80,000 references of 5 bytes to one container, in the array and in the list: under
        // the read limit, and formerly written back as 80,000 containers.
        var container = SaveFiles.Container(levelHash, """{"value":9}""");
        var bytes = NrbfWriter.ToBytes(SaveFiles.StoreRecord(7, 0f, Enumerable.Repeat(container, 80_000).ToArray()));
        // Two sets of 80,000 references at 5 bytes come to 800,000 bytes, so the lower bound shows
        // that both sets are in the file.
        Assert.InRange(bytes.Length, 700_000, NrbfReadLimits.Default.MaxBytes);
        File.WriteAllBytes(SavePath, bytes);

        SaveController.Load(Now);
        Assert.Equal(9, SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
        SaveController.ForceSave();

        // One container and a short header fit in 4096 bytes; 80,000 separate ones could not.
        Assert.InRange(new FileInfo(SavePath).Length, 1, 4096);
        Restart();
        SaveController.Load(Now);
        Assert.Empty(Errors);
        Assert.Equal(7, SaveController.LevelId);
        Assert.Equal(9, SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
    }

    [Theory]
    [InlineData(GlobalSave.MaxContainers, GlobalSave.MaxStoredChars / GlobalSave.MaxContainers, true)]
    [InlineData(GlobalSave.MaxContainers + 1, 1, false)]
    [InlineData(1, GlobalSave.MaxStoredChars + 1, false)]
    public void StoreAtTheLimitsWritesAndReadsBackAndOnePastIsRefused(int keys, int charsEach, bool accepted)
    {
        // In the first case the length is the total limit divided by the number of containers, so
        // both limits are reached together, as nearly as whole characters allow.
        var text = new string('x', charsEach);
        var containers = Enumerable.Range(0, keys).Select(i => SaveFiles.Container(i, text)).ToArray();
        File.WriteAllBytes(SavePath, NrbfWriter.ToBytes(SaveFiles.StoreRecord(3, 0f, containers)));

        SaveController.Load(Now);

        Assert.Equal(accepted ? 3 : 0, SaveController.LevelId);
        Assert.Equal(!accepted, File.Exists(SavePath + ".corrupt"));
        // After a refusal this writes the default store, which is why the second load finds level
        // 0 and no containers.
        SaveController.ForceSave();
        Restart();
        SaveController.Load(Now);
        Assert.DoesNotContain(Errors, e => e.Contains("not written", StringComparison.Ordinal));
        Assert.Equal(accepted ? 3 : 0, SaveController.LevelId);
        Assert.Equal(accepted ? keys : 0, SaveController.GetGlobalSave().Containers.Count);
    }

    [Fact]
    public void StoreThatWouldNotReadBackIsNotWrittenAndTheLastGoodFileStays()
    {
        SaveController.Load(Now);
        var note = SaveController.GetSaveObject<SimpleStringSave>("note")!;
        note.Value = "short";
        SaveController.LevelId = 5;
        SaveController.ForceSave();
        var good = File.ReadAllBytes(SavePath);

        // As many characters as the file may have bytes; with the records around them the store
        // must exceed the read limit.
        note.Value = new string('y', (int)NrbfReadLimits.Default.MaxBytes);
        SaveController.LevelId = 6;
        SaveController.ForceSave();

        Assert.Equal(good, File.ReadAllBytes(SavePath));
        Assert.Contains(Errors, e => e.Contains("would not read back", StringComparison.Ordinal));

        // The refused save left the store in memory intact, so a shorter text lets level 6
        // through.
        note.Value = "short again";
        SaveController.MarkAsSaveIsRequired();
        SaveController.Save();
        Restart();
        SaveController.Load(Now);
        Assert.Equal(6, SaveController.LevelId);
        Assert.Equal("short again", SaveController.GetSaveObject<SimpleStringSave>("note")!.Value);
    }

    /// <summary>
    /// Each row has one bad value; the other must come through unchanged. Level indexes go to the
    /// nearest end of the range, while bad times, infinity included, become 0.
    /// </summary>
    public static TheoryData<int, float, int, float> OutOfRange => new()
    {
        // stored level index, stored play time, what the store uses
        { -1, 10f, 0, 10f },
        { int.MinValue, 10f, 0, 10f },
        { int.MaxValue, 10f, GlobalSave.MaxLevelIndex, 10f },
        { 4, float.NaN, 4, 0f },
        { 4, float.PositiveInfinity, 4, 0f },
        { 4, -5f, 4, 0f },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void OutOfRangeValuesAreClampedWithALogLineAndTheFileIsNotRewrittenByLoading(int levelId, float gameTime, int usedLevel, float usedTime)
    {
        var bytes = NrbfWriter.ToBytes(SaveFiles.StoreRecord(levelId, gameTime, [SaveFiles.Container(levelHash, """{"value":4}""")]));
        File.WriteAllBytes(SavePath, bytes);

        SaveController.Load(Now);

        Assert.Equal(usedLevel, SaveController.LevelId);
        Assert.Equal(usedTime, SaveController.GameTime);
        Assert.Contains(Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("[Save Controller]: Stored", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(SavePath));
        Assert.Equal(4, SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
    }



    internal static void MakeSpecial(string kind, string path)
    {
        if (kind == "zero")
        {
            File.CreateSymbolicLink(path, "/dev/zero");
            return;
        }
        // Needs a Unix system with mkfifo. ExitCode can be read only after the process has ended,
        // and a nonzero code stops the test before it runs without a pipe.
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
