namespace Verdalis.Orbiflux.Content;

/// <summary>The currencies, in order.</summary>
public sealed class CurrenciesDocument
{
    public List<CurrencyData> Currencies { get; set; } = [];
}
