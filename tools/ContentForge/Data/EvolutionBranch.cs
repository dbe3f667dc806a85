namespace ContentForge.Data;

public sealed class EvolutionBranch
{
    public Branch Branch { get; init; }

    public string Name { get; init; } = "";

    public ColorData BackgroundColor { get; init; } = new(1f, 1f, 1f, 1f);

    /// <summary>Sprite name of the target widget's panel for this branch.</summary>
    public string TargetWidget { get; init; } = "";

    public List<EvolutionStage> Stages { get; init; } = [];
}
