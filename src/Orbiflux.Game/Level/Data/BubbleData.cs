using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>What a bubble is. Two values are equal when they are of one kind (same branch and
/// stage); the icon and colour follow from those and are not compared.</summary>
public readonly struct BubbleData(Branch branch, int stageId, string? icon, Color color) : IEquatable<BubbleData>
{
    public Branch Branch { get; } = branch;

    public int StageId { get; } = stageId;

    /// <summary>The stage's sprite name; null for an empty value.</summary>
    public string? Icon { get; } = icon;

    public Color Color { get; } = color;

    public bool Equals(BubbleData other) => Branch == other.Branch && StageId == other.StageId;

    public override bool Equals(object? obj) => obj is BubbleData other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Branch, StageId);

    public static bool operator ==(BubbleData left, BubbleData right) => left.Equals(right);

    public static bool operator !=(BubbleData left, BubbleData right) => !left.Equals(right);

    public override string ToString() => $"{Branch} {StageId}";
}
