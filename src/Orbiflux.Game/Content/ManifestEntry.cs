/*
 * Pairs a generated file's path with its SHA-256 for the manifest's list.
 */
namespace Verdalis.Orbiflux.Content;

public sealed record ManifestEntry(string Path, string Sha256);
