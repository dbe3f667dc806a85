using CurrencyType = Verdalis.CurrencyType;
using PUType = Verdalis.Orbiflux.PUType;

namespace ContentForge.Catalogue;

/// <summary>
/// The four power-ups in button order. Each is offered from a level on, so a new player meets them
/// one by one; a pack of three costs about what two levels pay.
/// </summary>
public static class PowerUpCatalogue
{
    public static PowerUpsDocument PowerUps() => new()
    {
        PowerUps =
        [
            Kind(PUType.MoreMoves, "Three more turns for the level you are playing.", 2, (0.36f, 0.82f, 0.35f), (0.2f, 0.55f, 0.2f), 100, "+{0} MOVES!", extraTurns: 3),
            Kind(PUType.OnePair, "Two matching bubbles a target needs fly together and merge.", 3, (0.31f, 0.66f, 0.96f), (0.17f, 0.4f, 0.7f), 120, "PAIR MERGED!"),
            Kind(PUType.Magnet, "Like bubbles pull each other hard from far away for fifteen seconds.", 4, (0.96f, 0.35f, 0.42f), (0.65f, 0.18f, 0.25f), 150, "MAGNET ON!", magnetDuration: 15f, attraction: MagnetAttraction()),
            Kind(PUType.Bombs, "Three bombs drop on the board and go off at once.", 5, (1f, 0.78f, 0.23f), (0.72f, 0.5f, 0.1f), 150, "BOMBS AWAY!", bombsAmount: 3),
        ],
    };

    /// <summary>Twice the everyday reach and about twice its pull: like bubbles across the board find each other.</summary>
    private static AttractionSettings MagnetAttraction() => new()
    {
        AttractionEnabled = true,
        MaxAtrDistance = 2.4f,
        MinMaxAttractionForce = new DuoFloat(1.2f, 4.8f),
    };

    /// <summary>One kind: a new player's one of it, three per pack for coins, and its own fields.</summary>
    private static PowerUpData Kind(
        PUType type,
        string description,
        int requiredLevel,
        (float R, float G, float B) background,
        (float R, float G, float B) solid,
        int price,
        string message,
        int? extraTurns = null,
        float? magnetDuration = null,
        AttractionSettings? attraction = null,
        int? bombsAmount = null) => new()
        {
            Type = type,
            Icon = "PowerUps/" + type,
            DefaultAmount = 1,
            Description = description,
            RequiredLevel = requiredLevel,
            BackgroundColor = new ColorData(background.R, background.G, background.B, 1f),
            BackgroundSolidColor = new ColorData(solid.R, solid.G, solid.B, 1f),
            CurrencyType = CurrencyType.Coin,
            Price = price,
            PurchaseAmount = 3,
            FloatingMessage = message,
            ExtraTurns = extraTurns,
            MagnetDuration = magnetDuration,
            AttractionSettings = attraction,
            BombsAmount = bombsAmount,
        };
}
