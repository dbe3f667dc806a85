/*
 * LevelTests reads data/branches.json into this root object to reach its branches.
 */
using ContentForge.Data;

namespace ContentForge.Tests;

public sealed class BranchesDocument
{
    public List<EvolutionBranch> Branches { get; init; } = [];
}
