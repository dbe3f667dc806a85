namespace Verdalis.Orbiflux;

/// <summary>The page after a won level.</summary>
public sealed class LevelCompletePage : SimplePage;
