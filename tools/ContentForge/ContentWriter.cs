/*
 * Every generated file passes through WriteBytes, which stores it and records its SHA-256 hash
 * under its relative path. A run calls RemovePreviousOutput before its first write, since a later
 * call would delete new files that share a path with old ones, and WriteManifest after its last,
 * since only files recorded by then are listed.
 */
using System.Security.Cryptography;
using System.Text;
using ContentForge.Art;

namespace ContentForge;

/// <summary>
/// Writes the generated files under the content folder and keeps a manifest of them, so a rebuild
/// can remove what an earlier run wrote and no longer makes, without touching files it never made.
/// </summary>
public sealed class ContentWriter
{
    public const string ManifestName = "manifest.json";

    private readonly string root;
    /// <summary>
    /// Ordinal sorting keeps the manifest's order independent of culture and of the order of
    /// writes.
    /// </summary>
    private readonly SortedDictionary<string, string> files = new(StringComparer.Ordinal);

    public ContentWriter(string root)
    {
        this.root = root;
        Directory.CreateDirectory(root);
    }

    public string Root => root;

    public IReadOnlyDictionary<string, string> Files => files;

    public void RemovePreviousOutput()
    {
        var manifestPath = Path.Combine(root, ManifestName);
        if (!File.Exists(manifestPath))
        {
            return;
        }

        // Only listed paths are deleted; the manifest itself is not listed and stays until
        // WriteManifest overwrites it.
        var previous = ContentJson.Deserialize<Manifest>(File.ReadAllText(manifestPath));
        foreach (var entry in previous.Files)
        {
            var path = Path.Combine(root, entry.Path);
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
    }

    public void WriteBytes(string relativePath, byte[] bytes)
    {
        // One separator style makes "data\a.json" and "data/a.json" the same key, so the duplicate
        // check catches both. It throws before the first file is overwritten.
        var normalised = relativePath.Replace('\\', '/');
        if (files.ContainsKey(normalised))
        {
            throw new InvalidOperationException($"Content file written twice: {normalised}");
        }

        var path = Path.Combine(root, normalised);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        files[normalised] = Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    public void WriteText(string relativePath, string text) => WriteBytes(relativePath, Encoding.UTF8.GetBytes(text));

    public void WriteJson<T>(string relativePath, T value) => WriteText(relativePath, ContentJson.Serialize(value));

    public void WritePng(string relativePath, SkiaSharp.SKBitmap bitmap) => WriteBytes(relativePath, PngEncoder.Encode(bitmap));

    public void WriteManifest()
    {
        var manifest = new Manifest { Files = [.. files.Select(f => new ManifestEntry(f.Key, f.Value))] };
        File.WriteAllText(Path.Combine(root, ManifestName), ContentJson.Serialize(manifest));
    }
}
