using Verdalis.Engine;

namespace Verdalis.Orbiflux.FortuneWheel;

/// <summary>One authored piece of the wheel. <see cref="RewardIcon"/> is filled at set-up from
/// the category icons; <see cref="RewardChance"/> is authored but the popup's prize table decides.</summary>
public sealed class PieceFeatures
{
    public RewardEnum RewardCategory { get; set; }

    public Color BackgroundColor { get; set; } = Color.White;

    public Sprite? BackgroundSprite { get; set; }

    public Sprite? RewardIcon { get; set; }

    /// <summary>The number printed on the piece.</summary>
    public int RewardAmount { get; set; }

    public int RewardChance { get; set; }

    /// <summary>The picture the confetti throws when this piece's prize is taken.</summary>
    public Sprite? ConfetiIcon { get; set; }
}
