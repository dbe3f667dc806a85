using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Reads and writes records as files in the persistent data folder. The binary form is the
/// published object-graph format, written by our own writer and read by the safe decoder; the
/// XML and JSON forms are not offered.
/// </summary>
public static class Serializer
{
    /// <summary>The persistent data folder followed by "/". Read on every use, so a data folder
    /// chosen on the command line (or by a test) takes effect.</summary>
    public static string PersistentDataPath => DataFolder.Path + "/";

    /// <summary>
    /// Reads a record from a file of the data folder. Returns null when the file is missing (with
    /// a warning only when asked) or unreadable; an unreadable file is logged and renamed aside
    /// under the next free "NAME.corrupt" / "NAME.N.corrupt" name, so the store that replaces it
    /// never overwrites it unseen.
    /// </summary>
    public static T? DeserializeFromPDP<T>(string fileName, SerializeType serializationType, string secureKey, bool logIfFileNotExists)
        where T : class, INrbfRecord<T> =>
        DeserializeFromPDP<T>(fileName, serializationType, secureKey, logIfFileNotExists, out _);

    /// <summary>As <see cref="DeserializeFromPDP{T}(string, SerializeType, string, bool)"/>;
    /// <paramref name="mustNotOverwrite"/> tells that the file was unreadable and could not be
    /// kept aside, so it is still there and the only copy of what it holds.</summary>
    public static T? DeserializeFromPDP<T>(string fileName, SerializeType serializationType, string secureKey, bool logIfFileNotExists, out bool mustNotOverwrite)
        where T : class, INrbfRecord<T>
    {
        mustNotOverwrite = false;
        var path = PersistentDataPath + fileName;
        AtomicFile.RemoveLeftovers(path);
        if (!FileExistsAtPath(path))
        {
            if (logIfFileNotExists)
            {
                Log.Warning("File at path : " + path + " does not exist");
            }
            return null;
        }
        if (serializationType != SerializeType.Binary)
        {
            Log.Error("Serialization type is not found.");
            return null;
        }
        RefuseSecureKey(secureKey);
        try
        {
            return T.FromNrbf(NrbfReader.ReadFile(path, T.NrbfTypeName));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error(e.Message);
            mustNotOverwrite = !KeepAside(path);
            return null;
        }
    }

    /// <summary>Writes a record to a file of the data folder atomically: a crash or a full disk
    /// midway leaves the previous file as it was. The bytes are read back first, with the limits
    /// of the read at start: a record that would not read back is not written (throws
    /// <see cref="InvalidDataException"/>) and the previous file stays. Throws the write's I/O error.</summary>
    public static void SerializeToPDP<T>(T value, string fileName, SerializeType serializationType, string secureKey)
        where T : INrbfRecord<T>
    {
        ArgumentNullException.ThrowIfNull(value);
        if (serializationType != SerializeType.Binary)
        {
            Log.Error("Serialization type is not found.");
            return;
        }
        RefuseSecureKey(secureKey);
        var bytes = NrbfWriter.ToBytes(value.ToNrbf());
        try
        {
            _ = T.FromNrbf(NrbfReader.ReadRoot(bytes, T.NrbfTypeName));
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"{fileName} is not written: it would not read back ({e.Message}).", e);
        }
        AtomicFile.WriteAllBytes(PersistentDataPath + fileName, bytes);
    }

    public static void DeleteFileAtPDP(string fileName)
    {
        var path = PersistentDataPath + fileName;
        if (FileExistsAtPath(path))
        {
            File.Delete(path);
        }
    }

    public static bool FileExistsAtPath(string path) => File.Exists(path);

    // Files are stored as they are; accepting a key would promise a protection that is not there.
    private static void RefuseSecureKey(string secureKey)
    {
        if (!string.IsNullOrEmpty(secureKey))
        {
            throw new NotSupportedException("Encrypted files are not supported.");
        }
    }

    private static bool KeepAside(string path)
    {
        var kept = PlayerFile.KeepAside(path, out var reason);
        if (kept is null)
        {
            Log.Error("Unreadable file " + path + " could not be kept aside (" + reason + "); it is left as it is and not written over in this run.");
            return false;
        }
        Log.Warning("Unreadable file " + path + " was kept as " + kept);
        return true;
    }
}
