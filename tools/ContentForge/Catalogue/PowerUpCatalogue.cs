using ContentForge.Data;

namespace ContentForge.Catalogue;

/// <summary>
/// The four power-ups in button order. Each is offered from a level on, so a new player meets them
/// one by one; a pack of three costs about what two levels pay.
/// </summary>
public static class PowerUpCatalogue
{
    public static object PowerUps() => new
    {
        powerUps = new object[]
        {
            new
            {
                type = 0,
                icon = "PowerUps/MoreMoves",
                defaultAmount = 1,
                description = "Three more turns for the level you are playing.",
                requiredLevel = 2,
                backgroundColor = new ColorData(0.36f, 0.82f, 0.35f, 1f),
                backgroundSolidColor = new ColorData(0.2f, 0.55f, 0.2f, 1f),
                currencyType = 0,
                price = 100,
                purchaseAmount = 3,
                floatingMessage = "+{0} MOVES!",
                extraTurns = 3,
            },
            new
            {
                type = 1,
                icon = "PowerUps/OnePair",
                defaultAmount = 1,
                description = "Two matching bubbles a target needs fly together and merge.",
                requiredLevel = 3,
                backgroundColor = new ColorData(0.31f, 0.66f, 0.96f, 1f),
                backgroundSolidColor = new ColorData(0.17f, 0.4f, 0.7f, 1f),
                currencyType = 0,
                price = 120,
                purchaseAmount = 3,
                floatingMessage = "PAIR MERGED!",
            },
            new
            {
                type = 2,
                icon = "PowerUps/Magnet",
                defaultAmount = 1,
                description = "Like bubbles pull each other hard from far away for fifteen seconds.",
                requiredLevel = 4,
                backgroundColor = new ColorData(0.96f, 0.35f, 0.42f, 1f),
                backgroundSolidColor = new ColorData(0.65f, 0.18f, 0.25f, 1f),
                currencyType = 0,
                price = 150,
                purchaseAmount = 3,
                floatingMessage = "MAGNET ON!",
                magnetDuration = 15f,
                // Twice the everyday reach and about twice its pull: like bubbles across the board find each other.
                attractionSettings = new AttractionSettings
                {
                    AttractionEnabled = true,
                    MaxAtrDistance = 2.4f,
                    MinMaxAttractionForce = new DuoFloat(1.2f, 4.8f),
                },
            },
            new
            {
                type = 3,
                icon = "PowerUps/Bombs",
                defaultAmount = 1,
                description = "Three bombs drop on the board and go off at once.",
                requiredLevel = 5,
                backgroundColor = new ColorData(1f, 0.78f, 0.23f, 1f),
                backgroundSolidColor = new ColorData(0.72f, 0.5f, 0.1f, 1f),
                currencyType = 0,
                price = 150,
                purchaseAmount = 3,
                floatingMessage = "BOMBS AWAY!",
                bombsAmount = 3,
            },
        },
    };
}
