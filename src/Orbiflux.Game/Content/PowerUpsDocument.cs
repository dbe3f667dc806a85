namespace Verdalis.Orbiflux.Content;

/// <summary>The power-up kinds, in the order of the buttons.</summary>
public sealed class PowerUpsDocument
{
    public List<PowerUpData> PowerUps { get; set; } = [];
}
