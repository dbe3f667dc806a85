using System.Globalization;

namespace Verdalis.Engine;

/// <summary>
/// Reading and keeping aside the files that hold what the player has (save store, profile,
/// stored settings). Such a file may be damaged, replaced by something that is not a file at
/// all, or be huge; none of that may hang the game, exhaust its memory or lose the bytes.
/// </summary>
public static class PlayerFile
{
    /// <summary>How many kept copies of one file may pile up before keeping another one fails.</summary>
    public const int MaxKeptCopies = 1000;

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/> bytes. A pipe, a device
    /// or a socket reports a size of 0 and is never opened (opening a pipe waits for a writer;
    /// a device may never end), so it counts as empty like an empty file. Throws
    /// <see cref="InvalidDataException"/> for an empty or too large file, I/O errors as they come.
    /// </summary>
    public static byte[] ReadRegular(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new FileNotFoundException($"{path} does not exist.", path);
        }
        // A link counts as what it leads to (a link's own size is the length of its target's name).
        var length = info.LinkTarget is null ? info.Length : (info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo)?.Length ?? 0;
        if (length == 0)
        {
            throw new InvalidDataException($"{info.Name} is empty or not a regular file.");
        }
        if (length > maxBytes)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{info.Name} is larger than {maxBytes} bytes."));
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // The size was read before opening: a file that grows meanwhile is still read only up to
        // the limit, one byte past it tells that it did.
        var buffer = new byte[Math.Min(length, maxBytes) + 1];
        var total = 0;
        int read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
        }
        if (total > maxBytes)
        {
            throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"{info.Name} is larger than {maxBytes} bytes."));
        }
        return buffer[..total];
    }

    /// <summary>
    /// Renames an unreadable file to the first free name of "NAME.corrupt", "NAME.2.corrupt", …
    /// without ever replacing anything that exists (a file or a folder of that name). Returns the
    /// kept copy's path, or null with the reason when it could not be kept: then the caller must
    /// not write over the file.
    /// </summary>
    public static string? KeepAside(string path, out string reason)
    {
        reason = "";
        for (var n = 1; n <= MaxKeptCopies; n++)
        {
            var target = n == 1 ? path + ".corrupt" : path + "." + n.ToString(CultureInfo.InvariantCulture) + ".corrupt";
            if (Path.Exists(target))
            {
                continue;
            }
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Path.Exists(target))
            {
                // Another name taken between the look and the move: try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = e.Message;
                return null;
            }
        }
        reason = string.Create(CultureInfo.InvariantCulture, $"{MaxKeptCopies} kept copies exist already");
        return null;
    }
}
