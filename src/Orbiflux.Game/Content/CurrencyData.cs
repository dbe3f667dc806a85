namespace Verdalis.Orbiflux.Content;

/// <summary>One currency as authored: its type, its picture and how it joins the flying-currency effect.</summary>
public sealed record CurrencyData(CurrencyType CurrencyType, string? Icon, bool DisplayAlways, FloatingCloudCase FloatingCloud);
