using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Verdalis.Engine;

/// <summary>
/// Writes files so that a crash, a kill or a full disk never leaves a half-written file: the
/// bytes go to a temporary file in the same folder, are flushed to disk, the temporary file is
/// renamed over the target and the folder itself is flushed, so the rename survives a power loss.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>Test seam of the current context: called with the target path after the given
    /// number of bytes, to simulate a failure midway through a write.</summary>
    public static Action<string, int>? FaultInjector
    {
        get => EngineContext.CurrentOrNull?.FileFaultInjector;
        set => EngineContext.Current.FileFaultInjector = value;
    }

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = System.IO.Path.Combine(folder, "." + System.IO.Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var half = bytes.Length / 2;
                stream.Write(bytes[..half]);
                EngineContext.CurrentOrNull?.FileFaultInjector?.Invoke(path, half);
                stream.Write(bytes[half..]);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(folder);
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> killed midway left
    /// behind (they never replaced the file, so nothing in them is the player's). Called when the
    /// file is first read in a run. Returns how many were removed.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        var name = System.IO.Path.GetFileName(path);
        var removed = 0;
        try
        {
            foreach (var candidate in Directory.EnumerateFiles(folder, "." + name + ".*.tmp"))
            {
                var middle = System.IO.Path.GetFileName(candidate)[(name.Length + 2)..^4];
                if (TemporaryId().IsMatch(middle) && TryDelete(candidate))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Files]: Leftover temporary files of {name} could not be listed: {e.Message}");
        }
        return removed;
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex TemporaryId();

    // A rename is an entry of the folder: until the folder is flushed, a power loss may bring the
    // old entry back. Windows has no such call for folders, and its renames are journaled.
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            var fd = NativeFiles.Open(folder, 0);
            if (fd < 0)
            {
                return;
            }
            _ = NativeFiles.Fsync(fd);
            _ = NativeFiles.Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return false;
    }

    private static partial class NativeFiles
    {
        [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
        internal static partial int Open(string path, int flags);

        [LibraryImport("libc", EntryPoint = "fsync")]
        internal static partial int Fsync(int fd);

        [LibraryImport("libc", EntryPoint = "close")]
        internal static partial int Close(int fd);
    }
}
