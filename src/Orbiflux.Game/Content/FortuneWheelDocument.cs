namespace Verdalis.Orbiflux.Content;

/// <summary>The prize wheel as authored: its nine pieces in piece order, the picture of each prize
/// kind, and the optional full-colour backgrounds that replace the tinted piece pictures.</summary>
public sealed class FortuneWheelDocument
{
    public List<WheelPieceData> Pieces { get; set; } = [];

    public List<WheelCategoryIconData> CategoryIcons { get; set; } = [];

    /// <summary>One picture per piece, used instead of the tinted background when
    /// <see cref="UseCustomBackgrounds"/> is set.</summary>
    public List<string> CustomBackgrounds { get; set; } = [];

    public bool UseCustomBackgrounds { get; set; }
}
