namespace Verdalis.Engine.MonoGame;

/// <summary>Finds the font the window draws text with in the content folder.</summary>
public static class ContentLocator
{
    /// <summary>The first TTF under content/fonts, or null (also when no content folder is found).</summary>
    public static string? FindFont()
    {
        string? dir;
        try
        {
            dir = Assets.PathOf("fonts");
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
        if (dir is null || !Directory.Exists(dir))
        {
            return null;
        }
        var fonts = Directory.GetFiles(dir, "*.ttf");
        Array.Sort(fonts, StringComparer.Ordinal);
        return fonts.Length > 0 ? fonts[0] : null;
    }
}
