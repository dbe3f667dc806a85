using System.Globalization;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// The whole save store and the root of the "save" file: the level index, the key containers and
/// the play-time clock.
/// </summary>
public sealed class GlobalSave : INrbfRecord<GlobalSave>
{
    internal const string RecordTypeName = "Verdalis.GlobalSave";
    internal const string ContainerTypeName = "Verdalis.SavedDataContainer";

    /// <summary>Highest level index kept: past it the level counter would stop meaning anything
    /// (and the menu's "index + 1" would overflow).</summary>
    public const int MaxLevelIndex = 999_999;

    /// <summary>Most containers read from a file; the game uses about a dozen keys.</summary>
    public const int MaxContainers = 4096;

    /// <summary>Most characters of stored text read from a file, all containers together: with
    /// the records around them they still write back within the read limit.</summary>
    public const int MaxStoredChars = 256 * 1024;

    private static readonly string library = typeof(GlobalSave).Assembly.FullName!;
    private static readonly string containerListTypeName =
        $"System.Collections.Generic.List`1[[{ContainerTypeName}, {library}]]";

    private string? buildId;
    private SavedDataContainer[]? saveObjects;
    private List<SavedDataContainer> saveObjectsList = [];
    private float gameTime;
    private DateTime lastExitTime;
    private float lastFlushTime;

    public static string NrbfTypeName => RecordTypeName;

    /// <summary>Index of the player's current level, from 0.</summary>
    public int LevelId { get; set; }

    /// <summary>The level index written is at least this (see <see cref="SaveController.KeepLevelIdAtLeast"/>).</summary>
    internal int LevelIdFloor { get; set; }

    /// <summary>Play time in seconds: the stored total plus the time since the last save.</summary>
    public float GameTime => gameTime + (Time - lastFlushTime);

    /// <summary>The local date-time of the last save.</summary>
    public DateTime LastExitTime => lastExitTime;

    /// <summary>The store's clock, in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Never assigned by the game; kept so the file keeps its member.</summary>
    internal string? BuildId => buildId;

    internal IReadOnlyList<SavedDataContainer> Containers => saveObjectsList;

    /// <summary>Prepares a store just created or read: the working list starts as the saved
    /// containers, none of them live yet.</summary>
    public void Init(float time)
    {
        saveObjectsList = saveObjects is null ? [] : [.. saveObjects];
        foreach (var container in saveObjectsList)
        {
            container.Restored = false;
        }
        lastFlushTime = time;
        Time = time;
    }

    /// <summary>Brings the stored side up to date with the live objects and the clock.</summary>
    public void Flush()
    {
        saveObjects = [.. saveObjectsList];
        foreach (var container in saveObjectsList)
        {
            container.Flush();
        }
        gameTime += Time - lastFlushTime;
        lastFlushTime = Time;
        lastExitTime = DateTime.Now;
    }

    public T? GetSaveObject<T>(string key)
        where T : class, ISaveObject, new() =>
        GetSaveObject<T>(SaveKeyHash.Compute(key));

    /// <summary>The live object for a hashed key: restored from its text on first use in this run,
    /// or created with its defaults for a key never stored. Keys with equal hashes share one object.</summary>
    public T? GetSaveObject<T>(int hash)
        where T : class, ISaveObject, new()
    {
        var container = saveObjectsList.Find(c => c.Hash == hash);
        if (container is null)
        {
            container = new SavedDataContainer(hash, new T());
            saveObjectsList.Add(container);
        }
        else if (!container.Restored)
        {
            container.Restore<T>();
        }
        if (container.SaveObject is T result)
        {
            return result;
        }
        Log.Error("[Save Controller]: Save object with hash {0} is a {1}, not a {2}", hash, container.SaveObject?.GetType().Name, typeof(T).Name);
        return null;
    }

    public void Info()
    {
        foreach (var container in saveObjectsList)
        {
            Log.Info("Hash: " + container.Hash.ToString(CultureInfo.InvariantCulture));
            Log.Info("Save Object: " + (container.SaveObject?.ToString() ?? ""));
        }
    }

    public NrbfObject ToNrbf()
    {
        var containerType = NrbfMemberType.Class(ContainerTypeName, library);
        var arrayType = NrbfMemberType.ClassArray(ContainerTypeName, library);
        // One record per container, so the array and the list below refer to the same records.
        var records = new Dictionary<SavedDataContainer, NrbfObject>(ReferenceEqualityComparer.Instance);
        NrbfObject Record(SavedDataContainer container)
        {
            if (!records.TryGetValue(container, out var record))
            {
                record = new NrbfObject(ContainerTypeName, library)
                    .Add("hash", container.Hash)
                    .Add("json", container.Json)
                    .Add("Restored", container.Restored);
                records.Add(container, record);
            }
            return record;
        }
        var array = saveObjects is null ? null : NrbfArray.OfObjects(containerType, saveObjects.Select(Record));
        var list = new NrbfObject(containerListTypeName, null)
            .Add("_items", arrayType, NrbfArray.OfObjects(containerType, saveObjectsList.Select(Record)))
            .Add("_size", saveObjectsList.Count)
            .Add("_version", 0);
        return new NrbfObject(RecordTypeName, library)
            .Add("buildId", buildId)
            .Add("levelId", Math.Max(LevelId, LevelIdFloor))
            .Add("saveObjects", arrayType, array)
            .Add("saveObjectsList", list)
            .Add("gameTime", gameTime)
            .Add("lastExitTime", lastExitTime)
            .Add("lastFlushTime", lastFlushTime)
            .Add("Time", Time);
    }

    public static GlobalSave FromNrbf(NrbfClassView root)
    {
        var save = new GlobalSave
        {
            buildId = root.GetString("buildId"),
            LevelId = CheckedLevelId(root.GetInt32("levelId")),
            saveObjects = StoredContainers(root.GetObjectArray("saveObjects", ContainerTypeName)),
            gameTime = CheckedGameTime(root.GetSingle("gameTime")),
            lastExitTime = root.GetDateTime("lastExitTime"),
            lastFlushTime = root.GetSingle("lastFlushTime"),
            Time = root.GetSingle("Time"),
        };
        // The working list is rebuilt from the array at Init; the stored list is only checked, so
        // a file with a list of the wrong kind counts as unreadable like any other wrong member.
        foreach (var container in (root.GetObjectList("saveObjectsList", ContainerTypeName) ?? []).Distinct(ReferenceEqualityComparer.Instance))
        {
            _ = container is null ? null : Container((NrbfClassView)container);
        }
        return save;
    }

    /// <summary>
    /// The stored containers, one per hash: only the first container of a hash can ever be found,
    /// so later ones are dropped here. Without that, one record referred to many times (a few
    /// bytes each) would become as many written records, and the next file would be far larger
    /// than anything read back.
    /// </summary>
    private static SavedDataContainer[]? StoredContainers(IReadOnlyList<NrbfClassView?>? records)
    {
        if (records is null)
        {
            return null;
        }
        var seen = new HashSet<int>();
        var seenRecords = new HashSet<NrbfClassView>(ReferenceEqualityComparer.Instance);
        var result = new List<SavedDataContainer>();
        var chars = 0L;
        foreach (var record in records)
        {
            if (record is null || !seenRecords.Add(record))
            {
                continue;
            }
            var container = Container(record);
            if (!seen.Add(container.Hash))
            {
                continue;
            }
            chars += container.Json?.Length ?? 0;
            if (result.Count >= MaxContainers || chars > MaxStoredChars)
            {
                throw new InvalidDataException($"The store holds more than {MaxContainers} keys or {MaxStoredChars} characters of stored text.");
            }
            result.Add(container);
        }
        return [.. result];
    }

    private static int CheckedLevelId(int stored)
    {
        var checkedId = Math.Clamp(stored, 0, MaxLevelIndex);
        if (checkedId != stored)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[Save Controller]: Stored level index {stored} is out of range; {checkedId} is used."));
        }
        return checkedId;
    }

    private static float CheckedGameTime(float stored)
    {
        if (float.IsFinite(stored) && stored >= 0)
        {
            return stored;
        }
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[Save Controller]: Stored play time {stored} is not a time; it starts again from 0."));
        return 0;
    }

    private static SavedDataContainer Container(NrbfClassView record) =>
        new(record.GetInt32("hash"), record.GetString("json"), record.GetBoolean("Restored"));
}
