/*
 * Pairs a path with a hash string, compared by value.
 */
namespace ContentForge;

public sealed record ManifestEntry(string Path, string Sha256);
