using System.Globalization;
using Verdalis.Engine;

namespace Verdalis;

/// <summary>
/// Reads and writes records as files in the persistent data folder. The binary form is the
/// published object-graph format, written by our own writer and read by the safe decoder; the
/// XML and JSON forms are not offered.
/// </summary>
public static class Serializer
{
    private const int MaxKeptAside = 20;

    /// <summary>The persistent data folder followed by "/". Read on every use, so a data folder
    /// chosen on the command line (or by a test) takes effect.</summary>
    public static string PersistentDataPath => DataFolder.Path + "/";

    /// <summary>
    /// Reads a record from a file of the data folder. Returns null when the file is missing (with
    /// a warning only when asked) or unreadable; an unreadable file is logged and renamed aside
    /// with a ".corrupt" suffix, so the store that replaces it never overwrites it unseen.
    /// </summary>
    public static T? DeserializeFromPDP<T>(string fileName, SerializeType serializationType, string secureKey, bool logIfFileNotExists)
        where T : class, INrbfRecord<T>
    {
        var path = PersistentDataPath + fileName;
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
            KeepAside(path);
            return null;
        }
    }

    /// <summary>Writes a record to a file of the data folder atomically: a crash or a full disk
    /// midway leaves the previous file as it was. Throws the write's I/O error.</summary>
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
        AtomicFile.WriteAllBytes(PersistentDataPath + fileName, NrbfWriter.ToBytes(value.ToNrbf()));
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

    private static void KeepAside(string path)
    {
        try
        {
            var target = path + ".corrupt";
            for (var n = 2; File.Exists(target) && n <= MaxKeptAside; n++)
            {
                target = path + "." + n.ToString(CultureInfo.InvariantCulture) + ".corrupt";
            }
            File.Move(path, target, overwrite: true);
            Log.Warning("Unreadable file " + path + " was kept as " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Unreadable file " + path + " could not be kept aside: " + e.Message);
        }
    }
}
