namespace Verdalis.Orbiflux;

/// <summary>The recipe of a level. An ingredient's index in <see cref="Ingridients"/> is its target id.</summary>
public sealed class RequirementReceipt
{
    /// <summary>Picture name; the level flow does not read it.</summary>
    public string? ResultPreview { get; set; }

    public List<Requirement> Ingridients { get; set; } = [];
}
