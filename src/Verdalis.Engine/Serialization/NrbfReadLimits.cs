namespace Verdalis.Engine;

/// <summary>Bounds on what <see cref="NrbfReader"/> accepts, so a hostile or damaged file is
/// refused instead of exhausting memory or time. The decoder builds every record of a payload
/// before anything can be checked, at up to some 30 bytes of memory per byte read (a chain of
/// tiny nested records), so the byte limit is what bounds memory: 1 MiB keeps any accepted
/// payload within some 64 MB while holding a thousand times what the game stores.</summary>
public sealed record NrbfReadLimits
{
    public static NrbfReadLimits Default { get; } = new();

    /// <summary>Largest payload read, in bytes.</summary>
    public long MaxBytes { get; init; } = 1024 * 1024;

    /// <summary>Deepest nesting of objects below the root that a reader may walk into.</summary>
    public int MaxDepth { get; init; } = 32;

    /// <summary>Most array elements read from one payload, all arrays together.</summary>
    public long MaxElements { get; init; } = 1_000_000;
}
