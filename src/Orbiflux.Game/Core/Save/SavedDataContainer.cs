using System.Text.Json;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// One key's entry in the save store: the key's hash, the object's stored text as of the last
/// save, and the live object once the key has been asked for in this run.
/// </summary>
public sealed class SavedDataContainer
{
    private string? json;
    private ISaveObject? saveObject;

    /// <summary>A container for a new object, live from the start.</summary>
    public SavedDataContainer(int hash, ISaveObject saveObject)
    {
        ArgumentNullException.ThrowIfNull(saveObject);
        Hash = hash;
        this.saveObject = saveObject;
        Restored = true;
    }

    /// <summary>A container read from the file: only its text exists until it is restored.</summary>
    internal SavedDataContainer(int hash, string? json, bool restored)
    {
        Hash = hash;
        this.json = json;
        Restored = restored;
    }

    public int Hash { get; }

    /// <summary>The live object exists in this run, so its text is rewritten at every save.</summary>
    public bool Restored { get; internal set; }

    public ISaveObject? SaveObject => saveObject;

    /// <summary>The stored text as of the last save (or as read from the file).</summary>
    internal string? Json => json;

    public void Flush()
    {
        if (saveObject is null)
        {
            return;
        }
        saveObject.Flush();
        if (Restored)
        {
            json = JsonObjectSerializer.ToJson(saveObject);
        }
    }

    /// <summary>Creates the live object from the stored text. Text that does not fit the type
    /// (the key was stored by another kind of object, or the text is damaged) gives the type's
    /// defaults, so a bad entry never stops the game.</summary>
    public void Restore<T>()
        where T : ISaveObject, new()
    {
        T restored;
        try
        {
            restored = (json is null ? default : JsonObjectSerializer.FromJson<T>(json)) ?? new T();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Error("[Save Controller]: Save object with hash {0} could not be read as {1}, its defaults are used: {2}", Hash, typeof(T).Name, e.Message);
            restored = new T();
        }
        saveObject = restored;
        Restored = true;
    }
}
