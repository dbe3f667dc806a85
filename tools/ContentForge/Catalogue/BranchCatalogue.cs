using ContentForge.Data;
using SkiaSharp;

namespace ContentForge.Catalogue;

/// <summary>The evolution branches: colours, stage icons and target widgets.</summary>
public static class BranchCatalogue
{
    public const int StageCount = 7;

    /// <summary>
    /// Bubble colours. Neighbouring hues alternate light and dark so that branches stay apart
    /// when hue alone does not; the icon's silhouette is what carries the kind.
    /// </summary>
    public static SKColor BackgroundColor(Branch branch) => branch switch
    {
        Branch.Popsicle => new SKColor(0x6F, 0xC6, 0xF2),
        Branch.Donut => new SKColor(0xF7, 0x9C, 0xC6),
        Branch.ChocolateBalls => new SKColor(0x2E, 0x9C, 0x9A),
        Branch.CandyStick => new SKColor(0x9A, 0xE0, 0x8A),
        Branch.Macaroon => new SKColor(0xB7, 0x9C, 0xF0),
        Branch.BlackCookie => new SKColor(0xD9, 0xC3, 0xA3),
        Branch.RedVelvet => new SKColor(0xE8, 0x4B, 0x5A),
        Branch.IceCream => new SKColor(0xFF, 0xD8, 0x5C),
        Branch.Cupcake => new SKColor(0xFF, 0x98, 0x45),
        Branch.Croissant => new SKColor(0x3F, 0x6F, 0xD8),
        _ => throw new ArgumentOutOfRangeException(nameof(branch)),
    };

    public static string IconName(Branch branch, int stage) => $"Bubbles/{branch}_{stage}";

    public static string TargetWidgetName(Branch branch) => $"Targets/{branch}";

    public static List<EvolutionBranch> All() =>
    [
        .. Enum.GetValues<Branch>().Select(branch => new EvolutionBranch
        {
            Branch = branch,
            Name = branch.ToString(),
            BackgroundColor = BackgroundColor(branch).ToColorData(),
            TargetWidget = TargetWidgetName(branch),
            Stages = [.. Enumerable.Range(0, StageCount).Select(stage => new EvolutionStage(IconName(branch, stage)))],
        }),
    ];
}
