namespace Verdalis.Orbiflux;

/// <summary>The evolution branches; the values are stored in level files.</summary>
public enum Branch
{
    Popsicle = 0,
    Donut = 1,
    ChocolateBalls = 2,
    CandyStick = 3,
    Macaroon = 4,
    BlackCookie = 5,
    RedVelvet = 6,
    IceCream = 7,
    Cupcake = 8,
    Croissant = 9,
}
