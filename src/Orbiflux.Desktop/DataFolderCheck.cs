namespace Orbiflux.Desktop;

/// <summary>Whether a folder named on the command line can hold the player's files, checked
/// before anything starts, so a bad one ends in one line naming it instead of a failure deep in
/// the start that names the default folder.</summary>
public static class DataFolderCheck
{
    /// <summary>Why <paramref name="path"/> cannot be the data folder, or null when it can.</summary>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a usable path (" + e.Message + ")";
        }
        if (File.Exists(full))
        {
            return "it is a file, not a folder";
        }
        var probe = Path.Combine(full, ".orbiflux-write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(full);
            using (File.Create(probe, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            return "it cannot be written (" + e.Message + ")";
        }
        catch (IOException e)
        {
            return "it cannot be created or written (" + e.Message + ")";
        }
    }
}
