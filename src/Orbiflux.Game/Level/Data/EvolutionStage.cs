namespace Verdalis.Orbiflux;

/// <summary>One stage of a branch. Its icon names every bubble of the stage, and attraction pairs
/// bubbles by that name.</summary>
public sealed class EvolutionStage(string icon)
{
    /// <summary>The sprite's asset name, e.g. "Bubbles/Donut_0".</summary>
    public string Icon { get; } = icon;
}
