using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>
/// What the board needs of the screen over it: where the target widgets and the combo labels go,
/// the dish picture and the font. The board's folder owns this contract so the screen can depend
/// on the board and never the other way round.
/// </summary>
public interface ILevelScreen
{
    IFont? Font { get; }

    /// <summary>The picture of the dish the level builds.</summary>
    Image? RequirementsResultImage { get; }

    /// <summary>Where the target widgets go.</summary>
    RectTransform? RequirementsParent { get; }

    /// <summary>The layer the combo labels are drawn on.</summary>
    RectTransform? ComboLabelsParent { get; }

    /// <summary>The board built a new row of widgets.</summary>
    void OnRequirementsBuilt();
}
