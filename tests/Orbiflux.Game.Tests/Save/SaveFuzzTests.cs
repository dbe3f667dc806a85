/*
 * Loads many generated files through SaveController.Load and adds up the memory that each load
 * allocates. One theory makes small random edits to two valid files, one saved by the controller
 * and one built by SaveFiles; the other uses whole graphs that are costly to read but within the
 * size limit. After a load the input must be found unchanged, either at SavePath or in the
 * .corrupt copy. The allocation counter covers the calling thread, so work done on another thread
 * would not show in it.
 */
using Verdalis;
using Verdalis.Engine;

namespace Orbiflux.Game.Tests.Save;

/// <summary>
/// Generated damaged and hostile "save" files, seeded so a failure replays: whatever the bytes,
/// the start goes on without an exception, the file is read or kept aside byte for byte, what is
/// written afterwards reads back, and loading stays within a fixed memory budget.
/// </summary>
[Collection("SaveStore")]
public sealed class SaveFuzzTests : SaveStoreTestBase
{
    /// <summary>
    /// Compared with all bytes allocated during a load, including those already collected, so it
    /// limits total allocation and not peak use.
    /// </summary>
    private const long MemoryBudget = 64L * 1024 * 1024;

    [Theory]
    [InlineData(34, 150)]
    [InlineData(3400, 150)]
    public void GeneratedFilesNeverEscapeLoseTheOriginalOrExceedTheBudget(int seed, int files)
    {
        // One generator serves all files, so file i depends on every draw before it; repeating a
        // failure means running its seed from the start.
        var random = new Random(seed);
        var bases = BaseFiles();
        for (var i = 0; i < files; i++)
        {
            var bytes = Mutate(bases[random.Next(bases.Length)], random);
            File.WriteAllBytes(SavePath, bytes);
            // Copies from earlier rounds must go, or this round's copy would get a numbered name
            // and the check below would read an older file.
            foreach (var kept in Directory.GetFiles(Folder, "save*.corrupt"))
            {
                File.Delete(kept);
            }
            // Drops the store of the previous round; otherwise Load would do nothing and the test
            // would pass without reading the file.
            Restart();

            var before = GC.GetAllocatedBytesForCurrentThread();
            SaveController.Load(Now);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            var why = $"seed {seed}, file {i}, {bytes.Length} bytes";
            Assert.True(allocated < MemoryBudget, $"{why}: {allocated} bytes allocated");
            var corrupt = Path.Combine(Folder, "save.corrupt");
            if (File.Exists(corrupt))
            {
                Assert.Equal(bytes, File.ReadAllBytes(corrupt));
            }
            else
            {
                // With no .corrupt copy the file was accepted, and loading must not have changed
                // it.
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(SavePath)), why);
            }
            // Makes the controller parse texts that may be damaged; the results don't matter, only
            // that nothing is thrown.
            _ = SaveController.GetSaveObject<SimpleIntSave>("levelNumber");
            _ = SaveController.GetSaveObject<SimpleStringSave>("note");
            var level = SaveController.LevelId;
            // A flipped bit can leave a readable file with an absurd level, so the range is
            // checked for accepted files too.
            Assert.InRange(level, 0, GlobalSave.MaxLevelIndex);
            SaveController.ForceSave();
            Assert.Equal(level, SaveController.GetGlobalSave().LevelId);
        }
    }

    public static TheoryData<string, byte[]> HostileGraphs()
    {
        var chain = new NrbfObject("Verdalis.GlobalSave", "Orbiflux.Game");
        var link = chain;
        // A chain of tiny nested records filling the read limit: the costliest payload per byte.
        for (var i = 0; i < 70_000; i++)
        {
            var next = new NrbfObject("N", "Orbiflux.Game");
            // The next record is linked while still empty and filled in the following round,
            // giving a graph 70,000 levels deep without recursion here.
            link.Add("n", next);
            link = next;
        }
        var container = SaveFiles.Container(1, "{}");
        // The second row lists one container 90,000 times, so a short reference stands for each
        // entry; the third has 30,000 containers with distinct hashes and no text.
        return new TheoryData<string, byte[]>
        {
            { "nested chain", NrbfWriter.ToBytes(chain) },
            { "many references", NrbfWriter.ToBytes(SaveFiles.StoreRecord(1, 0f, Enumerable.Repeat(container, 90_000).ToArray())) },
            { "many keys", NrbfWriter.ToBytes(SaveFiles.StoreRecord(1, 0f, Enumerable.Range(0, 30_000).Select(h => SaveFiles.Container(h, null)).ToArray())) },
        };
    }

    /// <summary>
    /// Discovery enumeration is off, so the large arrays are not built and listed as separate cases
    /// when tests are discovered.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileGraphs), DisableDiscoveryEnumeration = true)]
    public void HostileGraphsUnderTheSizeLimitLoadWithinTheBudget(string what, byte[] bytes)
    {
        // Guards the test itself: a file over the limit would be refused for its size and its
        // graph never tried.
        Assert.True(bytes.Length <= NrbfReadLimits.Default.MaxBytes, $"{what}: {bytes.Length} bytes");
        File.WriteAllBytes(SavePath, bytes);

        var before = GC.GetAllocatedBytesForCurrentThread();
        SaveController.Load(Now);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < MemoryBudget, $"{what}: {allocated} bytes allocated");
        var kept = File.Exists(SavePath + ".corrupt") ? File.ReadAllBytes(SavePath + ".corrupt") : File.ReadAllBytes(SavePath);
        Assert.Equal(bytes, kept);
    }

    private byte[][] BaseFiles()
    {
        SaveController.Load(Now);
        SaveController.LevelId = 12;
        SaveController.GetSaveObject<SimpleIntSave>("levelNumber")!.Value = 12;
        SaveController.GetSaveObject<SimpleStringSave>("note")!.Value = "a note";
        SaveController.GetSaveObject<SimpleBoolSave>("isGameRated")!.Value = true;
        SaveController.ForceSave();
        var own = File.ReadAllBytes(SavePath);
        File.Delete(SavePath);
        // Covers a fitting text, a null text and a text whose value is not a number.
        var handMade = SaveFiles.Store(3, (1, """{"value":1}"""), (2, null), (3, """{"value":"x"}"""));
        return [own, handMade];
    }

    /// <summary>
    /// Applies one to four edits, each to the result of the one before, on a copy, so the base
    /// files stay intact for later rounds.
    /// </summary>
    private static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        var edits = 1 + random.Next(4);
        for (var e = 0; e < edits; e++)
        {
            // For an empty list this gives 0, which InsertRange and RemoveRange accept; the cases
            // that index a byte check the count first.
            var at = random.Next(Math.Max(1, bytes.Count));
            switch (random.Next(7))
            {
                case 0:
                    if (bytes.Count > 0)
                    {
                        bytes[at] ^= (byte)(1 << random.Next(8));
                    }
                    break;
                case 1:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 2:
                    bytes.InsertRange(at, Enumerable.Range(0, 1 + random.Next(16)).Select(_ => (byte)random.Next(256)));
                    break;
                case 3:
                    var value = random.Next(4) switch { 0 => -1, 1 => int.MaxValue, 2 => 0x7FFFFFF0, _ => random.Next() };
                    // Moves the start back so that all four bytes fit: with 100 bytes and at = 98
                    // it becomes 96. Below four bytes it is 0 and the loop stops at the end.
                    var where = Math.Min(at, Math.Max(0, bytes.Count - 4));
                    var word = BitConverter.GetBytes(value);
                    for (var k = 0; k < 4 && where + k < bytes.Count; k++)
                    {
                        bytes[where + k] = word[k];
                    }
                    break;
                case 4:
                    // A slice repeated many times: records and references multiplied.
                    var length = Math.Min(1 + random.Next(12), bytes.Count - at);
                    if (length > 0)
                    {
                        var slice = bytes.GetRange(at, length);
                        // At most 19,999 copies of 12 bytes, so one edit adds no more than 239,988
                        // bytes.
                        var copies = random.Next(1, 20_000);
                        bytes.InsertRange(at, Enumerable.Range(0, copies).SelectMany(_ => slice));
                    }
                    break;
                case 5:
                    if (bytes.Count > 0)
                    {
                        bytes[at] = (byte)random.Next(18);
                    }
                    break;
                default:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Next(1, 8)));
                    break;
            }
        }
        return [.. bytes];
    }
}
