namespace Verdalis.Engine.MonoGame;

/// <summary>Finds the repository's content folder from the executable's folder or the working folder.</summary>
public static class ContentLocator
{
    /// <summary>The full path of <paramref name="relative"/> inside the first "content" folder found upward, or null.</summary>
    public static string? Find(string relative)
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", relative);
                if (File.Exists(candidate) || Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    /// <summary>The first TTF under content/fonts, or null.</summary>
    public static string? FindFont()
    {
        var dir = Find("fonts");
        if (dir is null)
        {
            return null;
        }
        var fonts = Directory.GetFiles(dir, "*.ttf");
        Array.Sort(fonts, StringComparer.Ordinal);
        return fonts.Length > 0 ? fonts[0] : null;
    }
}
