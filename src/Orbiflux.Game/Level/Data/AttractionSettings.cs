namespace Verdalis.Orbiflux;

/// <summary>How bubbles of one kind pull each other. The attraction area's radius is twice
/// <see cref="MaxAtrDistance"/>.</summary>
public sealed class AttractionSettings
{
    public bool AttractionEnabled { get; set; } = true;

    /// <summary>Range of the pull between bubble centres, in world units.</summary>
    public float MaxAtrDistance { get; set; } = 1f;

    /// <summary>Pull at the edge of the range (first value) and at zero distance (second value).</summary>
    public DuoFloat MinMaxAttractionForce { get; set; } = new();
}
