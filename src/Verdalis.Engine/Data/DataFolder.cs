namespace Verdalis.Engine;

/// <summary>
/// The persistent data folder: <c>$XDG_DATA_HOME/orbiflux</c>, else <c>~/.local/share/orbiflux</c>,
/// unless overridden (the desktop's <c>--data-dir</c>, or a test's own folder).
/// </summary>
public static class DataFolder
{
    private static string? overridePath;

    /// <summary>The folder path; created on first use.</summary>
    public static string Path
    {
        get
        {
            var path = overridePath ?? DefaultPath();
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Uses <paramref name="path"/> instead of the default; null restores the default.</summary>
    public static void Override(string? path) =>
        overridePath = path is null ? null : System.IO.Path.GetFullPath(path);

    /// <summary>The full path of a file inside the folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);

    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, "orbiflux");
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "orbiflux");
    }
}
