namespace Verdalis.Orbiflux.Content;

/// <summary>What one combo count earns.</summary>
public sealed record ComboStageData(int Counter, ComboType Type, int BubblesAmount = 0);
