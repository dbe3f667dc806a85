namespace Verdalis.Orbiflux.Content;

/// <summary>A named curve ease; its length is the time of the curve's last key.</summary>
public sealed record CustomEasing(string Name, Curve Curve);
