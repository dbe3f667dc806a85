namespace Verdalis.Engine;

/// <summary>
/// Loads authored files by name from the content folder ("levels/level_001.json" style names,
/// always with '/' separators). Names that would leave the content folder are refused.
/// </summary>
public static class Assets
{
    /// <summary>
    /// The current context's content folder: set explicitly (or by the host's options), else the
    /// folder named by the host's content variable, else the first "content" folder with a
    /// manifest found beside the program or above it, or above the working folder.
    /// </summary>
    public static string ContentRoot
    {
        get
        {
            var context = EngineContext.CurrentOrNull;
            if (context?.ContentRoot is { } known)
            {
                return known;
            }
            var variable = context?.Options.ContentRootVariable;
            var found = FindContentRoot(variable) ?? throw new DirectoryNotFoundException(
                variable is null ? "The content folder was not found." : $"The content folder was not found; set {variable} to its path.");
            if (context is not null)
            {
                context.ContentRoot = found;
            }
            return found;
        }
        set => EngineContext.Current.ContentRoot = Path.GetFullPath(value);
    }

    /// <summary>The full path of a named asset, or null when the name is unsafe.</summary>
    public static string? PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\', StringComparison.Ordinal))
        {
            return null;
        }
        var rootPath = ContentRoot;
        var full = Path.GetFullPath(Path.Combine(rootPath, name));
        var prefix = rootPath.EndsWith(Path.DirectorySeparatorChar) ? rootPath : rootPath + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal) ? full : null;
    }

    public static bool Exists(string name) => PathOf(name) is { } p && File.Exists(p);

    /// <summary>The text of a named asset, or null with an error line when it is missing or unsafe.</summary>
    public static string? LoadText(string name)
    {
        var path = PathOf(name);
        if (path is null)
        {
            Log.Error($"[Assets]: \"{name}\" is not a valid asset name.");
            return null;
        }
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Assets]: \"{name}\" could not be loaded: {e.Message}");
            return null;
        }
    }

    public static byte[]? LoadBytes(string name)
    {
        var path = PathOf(name);
        if (path is null)
        {
            Log.Error($"[Assets]: \"{name}\" is not a valid asset name.");
            return null;
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Assets]: \"{name}\" could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>A JSON asset read into T (public fields by name), or default with an error line.</summary>
    public static T? LoadJson<T>(string name)
    {
        var text = LoadText(name);
        if (text is null)
        {
            return default;
        }
        try
        {
            return JsonObjectSerializer.FromJson<T>(text);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error($"[Assets]: \"{name}\" is not valid data: {e.Message}");
            return default;
        }
    }

    /// <summary>Starts loading a text asset in the background; the request completes in a later frame.</summary>
    public static AssetRequest<string> LoadTextAsync(string name)
    {
        var path = PathOf(name);
        if (path is null)
        {
            return AssetRequest<string>.FromError(name, $"\"{name}\" is not a valid asset name.");
        }
        return new AssetRequest<string>(name, File.ReadAllTextAsync(path));
    }

    /// <summary>The folder named by <paramref name="variable"/>, else the first "content" folder with a manifest beside or above the program or the working folder.</summary>
    public static string? FindContentRoot(string? variable = null)
    {
        var env = variable is null ? null : Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate) && File.Exists(Path.Combine(candidate, "manifest.json")))
                {
                    return candidate;
                }
            }
        }
        return null;
    }
}

/// <summary>An asset loading in the background. Poll <see cref="IsDone"/> (for example in a routine with WaitUntil).</summary>
public sealed class AssetRequest<T>
    where T : class
{
    private readonly Task<T>? task;
    private readonly string? immediateError;

    internal AssetRequest(string name, Task<T> task)
    {
        Name = name;
        this.task = task;
    }

    private AssetRequest(string name, string error)
    {
        Name = name;
        immediateError = error;
    }

    public string Name { get; }

    public bool IsDone => task is null || task.IsCompleted;

    /// <summary>The asset once done, or null when loading failed.</summary>
    public T? Asset => task is { IsCompletedSuccessfully: true } ? task.Result : null;

    /// <summary>Why loading failed, once done; null on success.</summary>
    public string? Error => immediateError ?? (task is { IsFaulted: true } ? task.Exception?.GetBaseException().Message : task is { IsCanceled: true } ? "cancelled" : null);

    internal static AssetRequest<T> FromError(string name, string error) => new(name, error);
}
