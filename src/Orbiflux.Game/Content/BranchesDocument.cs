/*
 * Wraps the evolution branches in a list that starts empty, not null.
 */
namespace Verdalis.Orbiflux.Content;

public sealed class BranchesDocument
{
    public List<EvolutionBranch> Branches { get; set; } = [];
}
