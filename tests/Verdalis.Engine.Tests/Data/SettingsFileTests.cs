/*
 * Each test puts bytes at SettingsPath before its first StoredSettings call, because that call
 * loads the file from the context's data folder. Values are then read through the static API,
 * while kept copies are compared on disk under their .corrupt names. The LogCapture opened in the
 * constructor collects the lines the tests search. Save followed by Reload forces a trip through
 * the file, so the reads after it do not come from memory alone.
 */
using System.Text;

namespace Verdalis.Engine.Tests.Data;

/// <summary>
/// What the stored settings do with a settings file that is damaged, hostile or not a file at
/// all: defaults are used, the game starts, and the player's file is kept byte for byte (or, when
/// it cannot be kept aside, left untouched and never written over).
/// </summary>
public sealed class SettingsFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("settings-file").FullName;
    private readonly EngineContext context;
    private readonly LogCapture logs;

    public SettingsFileTests()
    {
        context = new EngineContext(new EngineOptions { DataFolderPath = folder });
        logs = new LogCapture();
    }

    private string SettingsPath => Path.Combine(folder, StoredSettings.FileName);

    public void Dispose()
    {
        logs.Dispose();
        context.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Each row is a label for the failure message and the file's contents. The surrogates are
    /// written as JSON escapes, so those files are plain ASCII and the damage shows only once the
    /// string is decoded. The deep row has balanced brackets, 100 arrays inside one object, so
    /// nothing but its depth can get it refused.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "duplicate key", """{"settings_Volume":0.5,"settings_Volume":0.7}""" },
        { "unpaired surrogate in a value", """{"device_customID":"\ud800"}""" },
        { "unpaired low surrogate in a key", """{"a\udc00":1}""" },
        { "not JSON", "{ not json" },
        { "an array", "[1, 2, 3]" },
        { "a bare string", "\"text\"" },
        { "nested too deep", "{\"a\":" + new string('[', 100) + new string(']', 100) + "}" },
        { "trailing garbage", """{"a":1} x""" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsKeptByteForByteAndDefaultsAreUsed(string what, string contents)
    {
        var original = Encoding.UTF8.GetBytes(contents);
        File.WriteAllBytes(SettingsPath, original);

        // The duplicate-key row holds 0.5 and 0.7; getting -1 shows that neither was taken.
        Assert.Equal(-1f, StoredSettings.GetFloat("settings_Volume", -1f));

        Assert.Equal(original, File.ReadAllBytes(SettingsPath + ".corrupt"));
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("kept as settings.json.corrupt", StringComparison.Ordinal));
        // With the damaged file moved aside the store must be writable again, and this save must
        // not touch the kept copy.
        StoredSettings.SetFloat("settings_Volume", 0.3f);
        StoredSettings.Save();
        StoredSettings.Reload();
        // The comparison is exact, so 0.3f has to survive the trip through text bit for bit.
        Assert.True(0.3f == StoredSettings.GetFloat("settings_Volume"), what);
        Assert.Equal(original, File.ReadAllBytes(SettingsPath + ".corrupt"));
    }

    /// <summary>
    /// In the first row 0xC3 announces a second byte that 0x28 cannot be; in the second, 0xFF
    /// occurs in no UTF-8 text. A lenient decoder would replace the bad byte of the first row and
    /// return a string for "a", so "none" shows that decoding is strict.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xC3, 0x28, 0x22, 0x7D })] // {"a":"<bad UTF-8>"}
    [InlineData(new byte[] { 0xFF, 0xFE, 0x7B, 0x7D })]
    public void InvalidUtf8IsKeptAside(byte[] original)
    {
        File.WriteAllBytes(SettingsPath, original);
        Assert.Equal("none", StoredSettings.GetString("a", "none"));
        Assert.Equal(original, File.ReadAllBytes(SettingsPath + ".corrupt"));
    }

    [Fact]
    public void FileOverTheSizeLimitIsKeptAsideUnread()
    {
        // This is valid JSON, eight bytes over the limit: six before the run of x and two after
        // it. Only its size can make the default come back.
        var original = Encoding.UTF8.GetBytes("{\"a\":\"" + new string('x', SettingsStore.MaxFileBytes) + "\"}");
        File.WriteAllBytes(SettingsPath, original);
        Assert.Equal("none", StoredSettings.GetString("a", "none"));
        Assert.Equal(original, File.ReadAllBytes(SettingsPath + ".corrupt"));
    }

    /// <summary>
    /// Opening the pipe for reading would block, as nobody writes to it, and the zero device has no
    /// end, so a load that opened either would hang or exhaust memory instead of failing an assert.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    public void PipeOrDeviceAsSettingsIsNeverOpened(string kind)
    {
        SpecialFiles.Make(kind, SettingsPath);

        Assert.Equal(7, StoredSettings.GetInt("k", 7));

        // The odd entry itself went aside (renamed, not read); the new file is a plain one.
        StoredSettings.SetInt("k", 1);
        StoredSettings.Save();
        Assert.True(File.Exists(SettingsPath + ".corrupt") || Path.Exists(SettingsPath + ".corrupt"));
        // Removing line ends and pairs of spaces drops the indentation but leaves the single space
        // after the colon.
        Assert.Equal("""{"k": 1}""", File.ReadAllText(SettingsPath).ReplaceLineEndings("").Replace("  ", "", StringComparison.Ordinal));
    }

    public static TheoryData<string, int, string> TakenNames => new()
    {
        // what already holds the names of kept copies, how many, the name the new copy gets
        { "folder", 1, "settings.json.2.corrupt" },
        { "file", 1, "settings.json.2.corrupt" },
        { "file", 25, "settings.json.26.corrupt" },
    };

    [Theory]
    [MemberData(nameof(TakenNames))]
    public void KeptCopiesAreNeverOverwritten(string kind, int taken, string expected)
    {
        var earlier = new Dictionary<string, byte[]>();
        for (var n = 1; n <= taken; n++)
        {
            // The first copy carries no number and the second is settings.json.2.corrupt. With 25
            // names taken, 26 is the first free one. A folder of that name blocks it just as a
            // file does.
            var name = SettingsPath + (n == 1 ? "" : "." + n) + ".corrupt";
            if (kind == "folder")
            {
                Directory.CreateDirectory(name);
            }
            else
            {
                earlier[name] = Encoding.UTF8.GetBytes("earlier copy " + n);
                File.WriteAllBytes(name, earlier[name]);
            }
        }
        File.WriteAllText(SettingsPath, "{ damaged");

        Assert.Equal(0, StoredSettings.GetInt("k"));

        Assert.Equal("{ damaged", File.ReadAllText(Path.Combine(folder, expected)));
        Assert.All(earlier, e => Assert.Equal(e.Value, File.ReadAllBytes(e.Key)));
        Assert.Contains(logs.Lines, l => l.Message.Contains("kept as " + expected, StringComparison.Ordinal));
    }

    [Fact]
    public void FileThatCannotBeKeptAsideIsLeftAloneAndNeverWrittenOver()
    {
        // Empty files take up all the names a kept copy could get, so the damaged file has nowhere
        // to go.
        for (var n = 1; n <= PlayerFile.MaxKeptCopies; n++)
        {
            File.WriteAllText(SettingsPath + (n == 1 ? "" : "." + n) + ".corrupt", "");
        }
        File.WriteAllText(SettingsPath, "{ damaged");

        // Save must neither throw nor write here. The 3 is still readable at the end because it
        // stays in memory and no Reload comes between.
        StoredSettings.SetInt("k", 3);
        StoredSettings.Save();

        Assert.Equal("{ damaged", File.ReadAllText(SettingsPath));
        Assert.DoesNotContain(logs.Lines, l => l.Message.Contains("was kept as", StringComparison.Ordinal));
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("nor kept aside", StringComparison.Ordinal));
        Assert.Equal(3, StoredSettings.GetInt("k"));
    }

    /// <summary>
    /// The largest float is about 3.4e38, so 1e39 fits a double but not a float, and 1e999
    /// overflows both. The text is still valid JSON, so one value falls back to its default and the
    /// file stays where it is.
    /// </summary>
    [Theory]
    [InlineData("1e39", 0.5f)]
    [InlineData("-1e39", 0.5f)]
    [InlineData("1e999", 0.5f)]
    [InlineData("0.25", 0.25f)]
    public void NumbersAFloatCannotHoldGiveTheDefault(string stored, float expected)
    {
        File.WriteAllText(SettingsPath, "{\"v\":" + stored + "}");
        Assert.Equal(expected, StoredSettings.GetFloat("v", 0.5f));
        Assert.False(File.Exists(SettingsPath + ".corrupt"));
    }

    [Fact]
    public void TemporaryFilesOfKilledWritesAreRemovedAtLoad()
    {
        // Both names start and end alike; only the part between differs, 32 hex digits against
        // "mine". The cleanup has to check that part, or it would delete a file the store never
        // wrote.
        var leftover = Path.Combine(folder, "." + StoredSettings.FileName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var unrelated = Path.Combine(folder, ".settings.json.mine.tmp");
        File.WriteAllText(leftover, "{\"half\":");
        File.WriteAllText(unrelated, "not ours");
        File.WriteAllText(SettingsPath, """{"k":4}""");

        Assert.Equal(4, StoredSettings.GetInt("k"));

        Assert.False(File.Exists(leftover));
        Assert.True(File.Exists(unrelated));
    }

    [Fact]
    public void TextNoReaderTakesBackIsRefusedAndTheFileStaysReadable()
    {
        StoredSettings.SetInt("k", 1);
        StoredSettings.Save();
        var before = File.ReadAllBytes(SettingsPath);

        // One call has the unpaired surrogate in the value, the other in the key, which accounts
        // for the two errors counted below. Comparing bytes also shows that a refused entry does
        // not disturb the stored k.
        StoredSettings.SetString("bad", "\ud800");
        StoredSettings.SetInt("bad\udfff", 1);
        StoredSettings.Save();
        StoredSettings.Reload();

        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.Equal(1, StoredSettings.GetInt("k"));
        Assert.False(StoredSettings.HasKey("bad"));
        Assert.Equal(2, logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("surrogate", StringComparison.Ordinal)));
    }
}
