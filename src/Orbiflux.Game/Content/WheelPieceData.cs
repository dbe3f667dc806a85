namespace Verdalis.Orbiflux.Content;

/// <summary>One piece of the prize wheel: the prize kind it shows (a number of the wheel's prize
/// kinds, 0 to 8), its look, the number printed on it and the confetti it throws when taken.
/// The chance is authored but unused: the popup's prize table decides.</summary>
public sealed record WheelPieceData(int RewardCategory, ColorData BackgroundColor, string BackgroundSprite, int RewardAmount, int RewardChance, string ConfetiIcon);
