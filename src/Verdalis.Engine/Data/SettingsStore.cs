using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Verdalis.Engine;

/// <summary>
/// Small values the player's machine keeps between runs (string, integer and float by key),
/// in a file of the context's data folder ("settings.json" unless the host names another).
/// Changes are written atomically, at most twice a second while they keep coming, and always on
/// <see cref="Save"/>, focus loss and quit. A damaged file is kept aside as "NAME.corrupt" and
/// the defaults are used.
/// </summary>
public sealed class SettingsStore
{
    private readonly object gate = new();
    private readonly EngineContext context;
    private Dictionary<string, JsonNode?>? values;
    private string? loadedFrom;
    private bool dirty;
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
            return (float)d;
        }
        return v.TryGetValue<int>(out var i) ? i : defaultValue;
    }

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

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
        if (!File.Exists(path))
        {
            return result;
        }
        try
        {
            var info = new FileInfo(path);
            if (info.Length > 1 << 20)
            {
                throw new InvalidDataException("the file is larger than 1 MiB");
            }
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject obj)
            {
                throw new InvalidDataException("the file is not a JSON object");
            }
            foreach (var (k, v) in obj)
            {
                if (v is JsonValue)
                {
                    result[k] = v.DeepClone();
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".corrupt";
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"[Stored Settings]: {FileName} could not be read ({e.Message}); it was kept as {Path.GetFileName(aside)} and defaults are used."));
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (IOException)
            {
            }
            result.Clear();
        }
        return result;
    }
}
