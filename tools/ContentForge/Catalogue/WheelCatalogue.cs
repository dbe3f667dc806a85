namespace ContentForge.Catalogue;

/// <summary>
/// The prize wheel's nine pieces in piece order, each a further 40° round the hub: coins alternate
/// with single power-ups, so every spin passes both, and the bundle of all four power-ups closes
/// the round between the matching pair and the smallest coin prize.
/// </summary>
public static class WheelCatalogue
{
    /// <summary>Prize kind of each piece (the wheel's prize numbers), amount printed, colour (RGB 0..1).</summary>
    private static readonly (int Category, int Amount, (float R, float G, float B) Color)[] pieces =
    [
        (0, 2, (1f, 0.42f, 0.55f)),
        (4, 1, (0.36f, 0.78f, 1f)),
        (1, 4, (1f, 0.83f, 0.3f)),
        (5, 1, (0.49f, 0.88f, 0.43f)),
        (2, 6, (0.72f, 0.55f, 1f)),
        (6, 1, (1f, 0.62f, 0.29f)),
        (3, 8, (0.31f, 0.84f, 0.78f)),
        (7, 1, (0.96f, 0.35f, 0.42f)),
        (8, 1, (0.56f, 0.66f, 1f)),
    ];

    private static readonly string[] icons =
    [
        "Wheel/Coins_1", "Wheel/Coins_2", "Wheel/Coins_3", "Wheel/Coins_4",
        "PowerUps/Bombs", "PowerUps/Magnet", "PowerUps/MoreMoves", "PowerUps/OnePair", "Wheel/AllBoosters",
    ];

    public static FortuneWheelDocument Wheel() => new()
    {
        Pieces = [.. pieces.Select(p => new WheelPieceData(
            p.Category,
            new ColorData(p.Color.R, p.Color.G, p.Color.B),
            "Wheel/Piece",
            p.Amount,
            // The authored chance mirrors the popup's prize table in percent; nothing reads it.
            Chance(p.Category),
            p.Category <= 3 ? "UI/Coin" : p.Category == 8 ? "Particles/Star" : "Particles/Confetti"))],
        CategoryIcons = [.. icons.Select((icon, category) => new WheelCategoryIconData(category, icon))],
        CustomBackgrounds = [],
        UseCustomBackgrounds = false,
    };

    private static int Chance(int category) => category switch
    {
        0 => 8,
        1 => 40,
        2 => 30,
        3 => 8,
        4 => 5,
        5 => 1,
        6 => 2,
        _ => 3,
    };
}
