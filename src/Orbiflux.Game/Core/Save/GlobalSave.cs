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
            Log.Info("Hash: " + container.Hash.ToString(System.Globalization.CultureInfo.InvariantCulture));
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
            .Add("levelId", LevelId)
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
            LevelId = root.GetInt32("levelId"),
            saveObjects = root.GetObjectArray("saveObjects", ContainerTypeName)?
                .OfType<NrbfClassView>()
                .Select(Container)
                .ToArray(),
            gameTime = root.GetSingle("gameTime"),
            lastExitTime = root.GetDateTime("lastExitTime"),
            lastFlushTime = root.GetSingle("lastFlushTime"),
            Time = root.GetSingle("Time"),
        };
        // The working list is rebuilt from the array at Init; the stored list is only checked, so
        // a file with a list of the wrong kind counts as unreadable like any other wrong member.
        foreach (var container in root.GetObjectList("saveObjectsList", ContainerTypeName) ?? [])
        {
            _ = container is null ? null : Container(container);
        }
        return save;
    }

    private static SavedDataContainer Container(NrbfClassView record) =>
        new(record.GetInt32("hash"), record.GetString("json"), record.GetBoolean("Restored"));
}
