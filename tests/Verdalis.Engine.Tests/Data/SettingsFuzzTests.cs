/*
 * Turns one good settings text into many damaged ones and takes each through load, save and
 * reload. A round empties the folder, writes its bytes and only then creates a context, so no
 * cached value or kept copy carries over from the round before. The first read triggers the load,
 * which is why the allocation count starts just ahead of it.
 */
using System.Text;

namespace Verdalis.Engine.Tests.Data;

/// <summary>Generated damaged settings files, seeded so a failure replays: no exception escapes,
/// the file is read or kept aside byte for byte, and reading stays within a memory budget.</summary>
public sealed class SettingsFuzzTests : IDisposable
{
    /// <summary>
    /// Compared with the bytes allocated on this thread, not with live memory, so garbage already
    /// collected counts as well.
    /// </summary>
    private const long MemoryBudget = 64L * 1024 * 1024;

    private static readonly string[] pieces =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\\", "\\u", "\\ud800", "\\udc00", "\\ud83d\\ude00", "1e999", "-0", "NaN",
        "null", "true", "\"settings_Volume\"", "\"device_customID\"", "0.5", "\u00e9", "\u0000", "//", "/*",
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("settings-fuzz").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(34, 300)]
    public void GeneratedFilesNeverEscapeNorLoseTheOriginal(int seed, int files)
    {
        var random = new Random(seed);
        var path = Path.Combine(folder, StoredSettings.FileName);
        const string good = """{"device_customID":"abc","settings_Volume":0.5,"settings_Vibration":1}""";
        for (var i = 0; i < files; i++)
        {
            var text = new StringBuilder(good);
            // One to four edits. About a third remove up to five characters; at the very end
            // nothing is left to remove, so a piece is inserted instead.
            for (var e = random.Next(1, 5); e > 0; e--)
            {
                var at = random.Next(text.Length + 1);
                if (random.Next(3) == 0 && at < text.Length)
                {
                    text.Remove(at, Math.Min(text.Length - at, random.Next(1, 6)));
                }
                else
                {
                    text.Insert(at, pieces[random.Next(pieces.Length)]);
                }
            }
            var bytes = Encoding.UTF8.GetBytes(text.ToString());
            // Encoded text is valid UTF-8, so bad bytes have to be added afterwards, here in about
            // one file in ten.
            if (random.Next(10) == 0)
            {
                bytes[random.Next(bytes.Length)] = (byte)random.Next(0x80, 0x100);
            }
            foreach (var entry in Directory.GetFiles(folder))
            {
                File.Delete(entry);
            }
            File.WriteAllBytes(path, bytes);

            using var context = new EngineContext(new EngineOptions { DataFolderPath = folder });
            var before = GC.GetAllocatedBytesForCurrentThread();
            _ = StoredSettings.GetString("device_customID");
            _ = StoredSettings.GetFloat("settings_Volume");
            _ = StoredSettings.GetInt("settings_Vibration");
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.True(allocated < MemoryBudget, $"file {i}: {allocated} bytes");
            // This must come before the save below, which replaces the file at path.
            var kept = File.Exists(path + ".corrupt") ? path + ".corrupt" : path;
            Assert.Equal(bytes, File.ReadAllBytes(kept));
            StoredSettings.SetInt("settings_Vibration", 0);
            StoredSettings.Save();
            StoredSettings.Reload();
            // The default of 5 tells a stored 0 from a missing key.
            Assert.Equal(0, StoredSettings.GetInt("settings_Vibration", 5));
        }
    }
}
