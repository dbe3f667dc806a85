/*
 * Checks the save file itself: the record graph it holds, what a failed write leaves behind, and
 * how unreadable files are handled. The layout is read with .NET's own NrbfDecoder, so it is not
 * judged by the code that wrote it. Damaged inputs are mostly valid SaveFiles records with one
 * member swapped by the private helpers, or a valid file cut short, so each row breaks one thing.
 * A file that can't be loaded must end up under a .corrupt name while the game starts with an
 * empty store.
 */
using System.Formats.Nrbf;
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Save;

[Collection("SaveStore")]
public sealed class SaveFileTests : SaveStoreTestBase
{
    [Fact]
    public void FileIsTheStoreGraphWithSharedContainerRecords()
    {
        SaveController.Load(Now);
        SaveController.GetSaveObject<SimpleIntSave>("Lives")!.Value = 5;
        SaveController.GetSaveObject<SimpleBoolSave>("isGameRated")!.Value = true;
        SaveController.LevelId = 6;
        SaveController.ForceSave();

        using var stream = File.OpenRead(SavePath);
        var root = NrbfDecoder.DecodeClassRecord(stream);

        Assert.Equal("Verdalis.GlobalSave", root.TypeName.FullName);
        // Sequence equality checks the order of the members as well as their names.
        Assert.Equal(["buildId", "levelId", "saveObjects", "saveObjectsList", "gameTime", "lastExitTime", "lastFlushTime", "Time"], root.MemberNames);
        Assert.Null(root.GetString("buildId"));
        Assert.Equal(6, root.GetInt32("levelId"));
        Assert.Equal(DateTimeKind.Local, root.GetDateTime("lastExitTime").Kind);
        Assert.Equal(Now, root.GetSingle("Time"));
        var array = ((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("saveObjects")!).GetArray();
        var list = root.GetClassRecord("saveObjectsList")!;
        Assert.Equal("System.Collections.Generic.List`1", list.TypeName.GetGenericTypeDefinition().FullName);
        Assert.Equal("Verdalis.SavedDataContainer", list.TypeName.GetGenericArguments()[0].FullName);
        // The count comes from _size because a List's _items array may be longer than the number
        // of entries in use; the loop below therefore runs over the saved array's length.
        Assert.Equal(2, list.GetInt32("_size"));
        var items = ((SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!).GetArray();
        Assert.Equal(2, array.Length);
        for (var i = 0; i < array.Length; i++)
        {
            var container = Assert.IsAssignableFrom<ClassRecord>(array[i]);
            Assert.Equal("Verdalis.SavedDataContainer", container.TypeName.FullName);
            Assert.Equal(["hash", "json", "Restored"], container.MemberNames);
            // Equal record ids mean that the array and the list point to one record in the stream,
            // not to two copies with the same contents.
            Assert.Equal(container.Id, items[i]!.Id);
        }
        // Containers stand in the order in which their keys were first asked for, so Lives comes
        // first.
        var lives = (ClassRecord)array[0]!;
        Assert.Equal(-649854631, lives.GetInt32("hash"));
        Assert.Equal("""{"value":5}""", lives.GetString("json"));
    }

    [Fact]
    public void FailedWriteMidwayLeavesTheOldFileAndTheStoreDirty()
    {
        SaveController.Load(Now);
        var level = SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!;
        level.Value = 1;
        SaveController.ForceSave();
        var before = File.ReadAllBytes(SavePath);
        level.Value = 2;
        // Without the mark, Save would return before writing and the injected fault would never be
        // reached.
        SaveController.MarkAsSaveIsRequired();
        // The injector is static, so it must be set back to null below or later writes would fail
        // too.
        AtomicFile.FaultInjector = (_, _) => throw new IOException("No space left on device");

        SaveController.Save();

        AtomicFile.FaultInjector = null;
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The folder holds the old file alone: the broken write leaves no partial or temporary
        // file.
        Assert.Equal(["save"], Directory.GetFiles(Folder).Select(Path.GetFileName));
        Assert.Contains(Errors, e => e.Contains("No space left on device", StringComparison.Ordinal));
        // The one message comes from the ForceSave at the start; the failed save must not report
        // success.
        Assert.Single(Logs.Messages, m => m == "[Save Controller]: Game is saved!");

        // Still dirty: the next plain save writes the new value.
        SaveController.Save();
        Restart();
        SaveController.Load(Now);
        Assert.Equal(2, SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
    }

    /// <summary>
    /// Each row pairs a name, shown when the test fails, with the full contents of a file.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = SaveFiles.Store(levelId: 5, (SaveKeyHash.Compute("levelNumber"), """{"value":4}"""));
        var random = new byte[300];
        // The fixed seed keeps this row the same at test discovery and at run time.
        new Random(4).NextBytes(random);
        // A valid record in itself; ReplaceMember copies it, so the rows built from it do not
        // affect each other.
        var wrongLevelType = SaveFiles.StoreRecord(5);
        // The rows go from no readable graph at all to a well-formed graph with one wrong part. A
        // levelId stored as the string "5" must be refused, not converted, and a list with _size 2
        // over a single item claims an entry that does not exist.
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "random bytes", random },
            { "text", "levelId=5"u8.ToArray() },
            {
                "a graph of another class",
                NrbfWriter.ToBytes(new NrbfObject("Player", "Orbiflux.Game").Add("Name", "Player_").Add("Coins", 3))
            },
            {
                "a member of the wrong type",
                NrbfWriter.ToBytes(ReplaceMember(wrongLevelType, "levelId", NrbfMemberType.String, "5"))
            },
            {
                "containers of another class",
                NrbfWriter.ToBytes(ReplaceMember(wrongLevelType, "saveObjects", NrbfMemberType.ClassArray("Verdalis.Other", "Orbiflux.Game"),
                    NrbfArray.OfObjects(NrbfMemberType.Class("Verdalis.Other", "Orbiflux.Game"), [new NrbfObject("Verdalis.Other", "Orbiflux.Game").Add("hash", 1)])))
            },
            { "a store that contains itself", NrbfWriter.ToBytes(SelfContaining()) },
            { "a working list longer than its items", NrbfWriter.ToBytes(WithWorkingList(wrongLevelType, ContainerList(ContainerType, ContainerType, size: 2))) },
            { "a working list of another class", NrbfWriter.ToBytes(WithWorkingList(wrongLevelType, ContainerList("Verdalis.Other", ContainerType, size: 1))) },
            { "a working list holding records of another class", NrbfWriter.ToBytes(WithWorkingList(wrongLevelType, ContainerList(ContainerType, "Verdalis.Other", size: 1))) },
            { "a container where the working list belongs", NrbfWriter.ToBytes(WithWorkingList(wrongLevelType, SaveFiles.Container(1, "{}"))) },
        };
        // The cuts run from a single byte to a file that lacks only its last one, so even a nearly
        // complete file must count as damaged.
        foreach (var cut in new[] { 1, 17, 60, good.Length / 2, good.Length - 1 })
        {
            data.Add($"truncated to {cut} bytes", good[..cut]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsLoggedKeptAsideAndReplacedByAnEmptyStore(string what, byte[] contents)
    {
        File.WriteAllBytes(SavePath, contents);
        var raised = 0;
        SaveController.OnSaveLoaded += () => raised++;

        SaveController.Load(Now);

        Assert.True(SaveController.IsSaveLoaded, what);
        // The event is raised once even though the file was bad, so listeners still learn that a
        // store is ready.
        Assert.Equal(1, raised);
        Assert.NotEmpty(Errors);
        Assert.Equal(0, SaveController.LevelId);
        Assert.Equal(0, SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value);
        // The bad file is moved, not copied: its old path is empty, and the bytes are found under
        // the .corrupt name.
        Assert.False(File.Exists(SavePath));
        Assert.Equal(contents, File.ReadAllBytes(SavePath + ".corrupt"));

        // The next save creates a new file at the old path and must leave the copy kept aside
        // untouched.
        SaveController.ForceSave();
        Assert.Equal(contents, File.ReadAllBytes(SavePath + ".corrupt"));
        Assert.Equal(0, NrbfReader.ReadFile(SavePath, "Verdalis.GlobalSave").GetInt32("levelId"));
    }

    [Fact]
    public void HugeFileIsRefusedWithoutReadingIt()
    {
        using (var huge = File.Create(SavePath))
        {
            // One byte over the limit, reached by setting the length without writing any data. The
            // using block closes the file before Load opens it.
            huge.SetLength(NrbfReadLimits.Default.MaxBytes + 1);
        }

        SaveController.Load(Now);

        Assert.NotEmpty(Errors);
        Assert.True(File.Exists(SavePath + ".corrupt"));
        Assert.Equal(0, SaveController.LevelId);
    }

    [Fact]
    public void EarlierCorruptCopiesAreNotOverwritten()
    {
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        SaveController.Load(Now);
        // Needed for the second Load to act, since a loaded controller ignores the call.
        Restart();
        File.WriteAllBytes(SavePath, [4, 5]);

        SaveController.Load(Now);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(SavePath + ".corrupt"));
        // The plain .corrupt name is taken by the first file, so the second one gets a number.
        Assert.Equal([4, 5], File.ReadAllBytes(Path.Combine(Folder, "save.2.corrupt")));
    }

    private const string ContainerType = "Verdalis.SavedDataContainer";

    /// <summary>
    /// The member's declared type is taken from the given record, so declaration and content agree
    /// and only the choice of record is wrong.
    /// </summary>
    private static NrbfObject WithWorkingList(NrbfObject store, NrbfObject list) =>
        ReplaceMember(store, "saveObjectsList", list.AsMemberType, list);

    /// <summary>A one-item generic list that names <paramref name="listedType"/> and holds a record
    /// of <paramref name="itemType"/> (with a container's members), its size as given.</summary>
    private static NrbfObject ContainerList(string listedType, string itemType, int size)
    {
        var item = new NrbfObject(itemType, "Orbiflux.Game").Add("hash", 1).Add("json", "{}").Add("Restored", true);
        // The element type in the list's name and the type of its items come from separate
        // parameters, so a row can make them disagree. Likewise _size is written as given and not
        // counted from the one item.
        return new NrbfObject($"System.Collections.Generic.List`1[[{listedType}, Orbiflux.Game]]", null)
            .Add("_items", NrbfMemberType.ClassArray(itemType, "Orbiflux.Game"), NrbfArray.OfObjects(NrbfMemberType.Class(itemType, "Orbiflux.Game"), [item]))
            .Add("_size", size)
            .Add("_version", 0);
    }

    /// <summary>
    /// Builds a new record with the members in their old order and one of them exchanged; the
    /// source stays as it was. A name that does not occur gives a plain copy, and the values are
    /// shared, not cloned.
    /// </summary>
    private static NrbfObject ReplaceMember(NrbfObject source, string name, NrbfMemberType type, object? value)
    {
        var copy = new NrbfObject(source.TypeName, source.LibraryName);
        foreach (var member in source.Members)
        {
            if (member.Name == name)
            {
                copy.Add(name, type, value);
            }
            else
            {
                copy.Add(member.Name, member.Type, member.Value);
            }
        }
        return copy;
    }

    // The saved array holds the store itself where a container belongs.
    private static NrbfObject SelfContaining()
    {
        // The root has to exist before the array that refers back to it, so the remaining members
        // are added afterwards.
        var root = new NrbfObject("Verdalis.GlobalSave", "Orbiflux.Game").Add("buildId", (string?)null).Add("levelId", 1);
        var type = NrbfMemberType.Class("Verdalis.SavedDataContainer", "Orbiflux.Game");
        root.Add("saveObjects", NrbfMemberType.ClassArray("Verdalis.SavedDataContainer", "Orbiflux.Game"), NrbfArray.OfObjects(type, [root]));
        return root.Add("saveObjectsList", NrbfMemberType.SystemClass("System.Collections.Generic.List`1[[Verdalis.SavedDataContainer, Orbiflux.Game]]"), null)
            .Add("gameTime", 0f).Add("lastExitTime", SaveFiles.ExitTime).Add("lastFlushTime", 0f).Add("Time", 0f);
    }
}
