namespace Verdalis.Orbiflux.Content;

public sealed class EvolutionBranch
{
    public Branch Branch { get; set; }

    public string Name { get; set; } = "";

    public ColorData BackgroundColor { get; set; } = new(1f, 1f, 1f, 1f);

    /// <summary>Sprite name of the target widget's panel for this branch.</summary>
    public string TargetWidget { get; set; } = "";

    public List<EvolutionStage> Stages { get; set; } = [];
}
