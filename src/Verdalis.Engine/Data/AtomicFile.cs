namespace Verdalis.Engine;

/// <summary>
/// Writes files so that a crash or a full disk never leaves a half-written file: the bytes go to
/// a temporary file in the same folder, are flushed to disk, and the temporary file is renamed
/// over the target.
/// </summary>
public static class AtomicFile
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
    }

    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
