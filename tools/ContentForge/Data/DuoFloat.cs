namespace ContentForge.Data;

/// <summary>A float range: minimum first, maximum second.</summary>
public sealed record DuoFloat(float FirstValue, float SecondValue);
