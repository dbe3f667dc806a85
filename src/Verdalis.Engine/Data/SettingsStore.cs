using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Verdalis.Engine;

/// <summary>
/// Small values the player's machine keeps between runs (string, integer and float by key),
/// in a file of the context's data folder ("settings.json" unless the host names another).
/// Changes are written atomically, at most twice a second while they keep coming, and always on
/// <see cref="Save"/>, focus loss and quit. A file that is not strictly a JSON object of unique
/// keys with well-formed values (or not a regular file, or over 1 MiB) is kept aside as
/// "NAME.corrupt" (or the next free "NAME.N.corrupt") and the defaults are used; when it cannot
/// be kept aside it is left untouched and nothing is written over it in this run.
/// </summary>
public sealed class SettingsStore
{
    private readonly object gate = new();
    private readonly EngineContext context;
    private Dictionary<string, JsonNode?>? values;
    private string? loadedFrom;
    private bool dirty;
    private bool writeBlocked;
    private bool blockedWriteLogged;
    private double lastSave = double.NegativeInfinity;

    internal SettingsStore(EngineContext context, string fileName)
    {
        this.context = context;
        FileName = fileName;
    }

    public string FileName { get; }

    /// <summary>Seconds between automatic writes while values keep changing.</summary>
    public double SaveInterval { get; set; } = 0.5;

    public string GetString(string key, string defaultValue = "") =>
        Get(key) is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Get(key) is JsonValue v && v.TryGetValue<int>(out var i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (Get(key) is not JsonValue v)
        {
            return defaultValue;
        }
        if (v.TryGetValue<double>(out var d))
        {
            var f = (float)d;
            if (float.IsFinite(f))
            {
                return f;
            }
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[Stored Settings]: {key} holds {d}, which is no usable number; {defaultValue} is used."));
            return defaultValue;
        }
        return v.TryGetValue<int>(out var i) ? i : defaultValue;
    }

    /// <summary>Stores a text. A key or text with a broken surrogate pair is refused with an error
    /// line: the file would hold it as an escape that no reader takes back as text.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!IsWellFormed(value))
        {
            Log.Error($"[Stored Settings]: The value for {key} is not stored: it holds a broken surrogate pair.");
            return;
        }
        Set(key, JsonValue.Create(value));
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return Values().ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            if (Values().Remove(key))
            {
                dirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            Values().Clear();
            dirty = true;
        }
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (!dirty || values is null)
            {
                return;
            }
            if (writeBlocked)
            {
                if (!blockedWriteLogged)
                {
                    Log.Error($"[Stored Settings]: Changes are not written: the unreadable {FileName} could not be kept aside and is left as it is.");
                    blockedWriteLogged = true;
                }
                dirty = false;
                return;
            }
            var obj = new JsonObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                obj[k] = v?.DeepClone();
            }
            try
            {
                AtomicFile.WriteAllText(PathNow(), obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Stored Settings]: Could not write {FileName}: {e.Message}");
            }

        }
    }

    /// <summary>Called once a frame by the host: writes when changes wait and the interval passed.</summary>
    public void SaveIfDue(double realtime)
    {
        if (dirty && realtime - lastSave >= SaveInterval)
        {
            lastSave = realtime;
            Save();
        }
    }

    /// <summary>Forgets the loaded values, so the next read loads the file again (data folder changes, tests).</summary>
    public void Reload()
    {
        lock (gate)
        {
            values = null;
            loadedFrom = null;
            dirty = false;
            writeBlocked = false;
            blockedWriteLogged = false;
        }
    }

    private JsonNode? Get(string key)
    {
        lock (gate)
        {
            return Values().TryGetValue(key, out var v) ? v : null;
        }
    }

    private void Set(string key, JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key))
        {
            Log.Error("[Stored Settings]: A key with a broken surrogate pair is not stored.");
            return;
        }
        lock (gate)
        {
            Values()[key] = value;
            dirty = true;
        }
    }

    private string PathNow()
    {
        var folder = context.DataFolderPath ?? DataFolder.DefaultPath(context.Options.DataFolderName);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, FileName);
    }

    private Dictionary<string, JsonNode?> Values()
    {
        var path = PathNow();
        if (values is not null && loadedFrom == path)
        {
            return values;
        }
        values = Load(path);
        loadedFrom = path;
        dirty = false;
        return values;
    }

    private Dictionary<string, JsonNode?> Load(string path)
    {
        var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        writeBlocked = false;
        blockedWriteLogged = false;
        AtomicFile.RemoveLeftovers(path);
        if (!File.Exists(path))
        {
            return result;
        }
        try
        {
            Parse(PlayerFile.ReadRegular(path, MaxFileBytes), result);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException
            or ArgumentException or InvalidOperationException or FormatException)
        {
            result.Clear();
            var kept = PlayerFile.KeepAside(path, out var reason);
            if (kept is null)
            {
                writeBlocked = true;
                Log.Error($"[Stored Settings]: {FileName} could not be read ({e.Message}) nor kept aside ({reason}); it is left as it is, defaults are used and nothing is written over it in this run.");
            }
            else
            {
                Log.Error($"[Stored Settings]: {FileName} could not be read ({e.Message}); it was kept as {Path.GetFileName(kept)} and defaults are used.");
            }
        }
        return result;
    }

    /// <summary>Largest settings file read.</summary>
    public const int MaxFileBytes = 1 << 20;

    // Strict on purpose: a duplicate key or a string that is not valid text would otherwise be
    // found only later, when reading or writing the value throws.
    private static void Parse(byte[] bytes, Dictionary<string, JsonNode?> result)
    {
        var text = strictUtf8.GetString(bytes);
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file is not a JSON object");
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            var key = property.Name;
            if (!IsWellFormed(key))
            {
                throw new InvalidDataException("a key holds a broken surrogate pair");
            }
            if (!seen.Add(key))
            {
                throw new InvalidDataException($"the key {key} appears twice");
            }
            var value = property.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.String:
                    var s = value.GetString()!;
                    if (!IsWellFormed(s))
                    {
                        throw new InvalidDataException($"the value of {key} holds a broken surrogate pair");
                    }
                    result[key] = JsonValue.Create(s);
                    break;
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                    result[key] = JsonValue.Create(value.Clone());
                    break;
                default:
                    break;
            }
        }
    }

    private static bool IsWellFormed(string text)
    {
        if (!text.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF'))
        {
            return true;
        }
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static readonly System.Text.UTF8Encoding strictUtf8 = new(false, throwOnInvalidBytes: true);
}
