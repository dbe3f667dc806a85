namespace Verdalis.Orbiflux;

/// <summary>The page after a lost level.</summary>
public sealed class LevelFailedPage : SimplePage;
