namespace Verdalis.Orbiflux.Content;

/// <summary>One stage of a branch; <see cref="Icon"/> is a sprite name.</summary>
public sealed record EvolutionStage(string Icon);
