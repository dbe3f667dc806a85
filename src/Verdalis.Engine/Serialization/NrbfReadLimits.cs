namespace Verdalis.Engine;

/// <summary>Bounds on what <see cref="NrbfReader"/> accepts, so a hostile or damaged file is
/// refused instead of exhausting memory or time.</summary>
public sealed record NrbfReadLimits
{
    public static NrbfReadLimits Default { get; } = new();

    /// <summary>Largest payload read, in bytes.</summary>
    public long MaxBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>Deepest nesting of objects below the root that a reader may walk into.</summary>
    public int MaxDepth { get; init; } = 32;

    /// <summary>Most array elements read from one payload, all arrays together.</summary>
    public long MaxElements { get; init; } = 1_000_000;
}
