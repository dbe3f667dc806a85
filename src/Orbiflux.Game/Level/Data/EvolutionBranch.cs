using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>One evolution chain: stage 0 is the smallest; merging two bubbles of the last stage
/// produces no next-stage bubble.</summary>
public sealed class EvolutionBranch(Branch branch, Color backgroundColor, string targetWidget, EvolutionStage[] stages)
{
    public Branch Branch { get; } = branch;

    /// <summary>Colour of every bubble of the branch, whatever its stage.</summary>
    public Color BackgroundColor { get; } = backgroundColor;

    /// <summary>Name of the target widget template shown for a target of this branch.</summary>
    public string TargetWidget { get; } = targetWidget;

    public EvolutionStage[] Stages { get; } = stages ?? [];
}
