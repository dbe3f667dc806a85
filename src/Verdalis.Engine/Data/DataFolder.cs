namespace Verdalis.Engine;

/// <summary>
/// The persistent data folder of the current context: <c>$XDG_DATA_HOME/NAME</c>, else
/// <c>~/.local/share/NAME</c> with the host's folder name (<see cref="EngineOptions.DataFolderName"/>),
/// unless overridden (a command-line option, or a test's own folder).
/// </summary>
public static class DataFolder
{
    /// <summary>The folder path; created on first use.</summary>
    public static string Path
    {
        get
        {
            var context = EngineContext.CurrentOrNull;
            var path = context?.DataFolderPath ?? DefaultPath(context?.Options.DataFolderName);
            Directory.CreateDirectory(path);
            return path;
        }
    }

    /// <summary>Uses <paramref name="path"/> instead of the default in the current context; null restores the default.</summary>
    public static void Override(string? path) =>
        EngineContext.Current.DataFolderPath = path is null ? null : System.IO.Path.GetFullPath(path);

    /// <summary>The full path of a file inside the folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The default folder for <paramref name="folderName"/> (the current context's when null).</summary>
    public static string DefaultPath(string? folderName = null)
    {
        folderName ??= EngineContext.CurrentOrNull?.Options.DataFolderName ?? new EngineOptions().DataFolderName;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.Combine(xdg, folderName);
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", folderName);
    }
}
