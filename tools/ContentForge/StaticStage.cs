namespace ContentForge;

/// <summary>Copies the hand-kept files (the font, its licence, the content notes) into the content folder.</summary>
public static class StaticStage
{
    public static void Run(ContentWriter writer, string staticRoot)
    {
        var files = Directory.GetFiles(staticRoot, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(staticRoot, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
        foreach (var relative in files)
        {
            writer.WriteBytes(relative, File.ReadAllBytes(Path.Combine(staticRoot, relative)));
        }
    }
}
