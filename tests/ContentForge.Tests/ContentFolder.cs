/*
 * Gives the tests one way to the content files: a relative path is joined to Root, read as text
 * and, for typed data, deserialised through ContentJson. Root is worked out once for the whole
 * test run.
 */
namespace ContentForge.Tests;

/// <summary>Finds the repository's content folder and reads its files.</summary>
public static class ContentFolder
{
    public static readonly string Root = Find();

    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    public static string ReadText(string relative) => File.ReadAllText(PathOf(relative));

    public static T Read<T>(string relative) => ContentJson.Deserialize<T>(ReadText(relative));

    public static Manifest Manifest() => Read<Manifest>(ContentWriter.ManifestName);

    /// <summary>
    /// Climbs from the test assembly's folder to the nearest parent holding the solution file, so
    /// the tests do not depend on the working directory. As this runs in a static initialiser, its
    /// exception reaches callers wrapped in a TypeInitializationException.
    /// </summary>
    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Orbiflux.sln")))
            {
                return System.IO.Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("Orbiflux.sln not found above the test assembly.");
    }
}
