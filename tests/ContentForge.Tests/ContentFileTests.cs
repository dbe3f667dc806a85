/*
 * Holds the content folder to its manifest: each listed file must have the recorded hash, and each
 * listed JSON file must parse to an object. Both tests start from the manifest's list, so they
 * cover the files named there.
 */
using System.Security.Cryptography;
using System.Text.Json;

namespace ContentForge.Tests;

public class ContentFileTests
{
    [Fact]
    public void EveryGeneratedFileIsPresentWithTheBytesTheManifestRecords()
    {
        var manifest = ContentFolder.Manifest();
        Assert.NotEmpty(manifest.Files);
        Assert.All(manifest.Files, entry =>
        {
            // A missing file throws here, which fails the entry just as a wrong hash does.
            var bytes = File.ReadAllBytes(ContentFolder.PathOf(entry.Path));
            // The comparison is case-sensitive, so the manifest must hold lower-case hex.
            Assert.Equal(entry.Sha256, Convert.ToHexStringLower(SHA256.HashData(bytes)));
        });
    }

    [Fact]
    public void EveryJsonFileParses()
    {
        var json = ContentFolder.Manifest().Files.Where(f => f.Path.EndsWith(".json", StringComparison.Ordinal)).ToList();
        Assert.True(json.Count >= 25);
        Assert.All(json, entry =>
        {
            using var document = JsonDocument.Parse(ContentFolder.ReadText(entry.Path));
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        });
    }
}
