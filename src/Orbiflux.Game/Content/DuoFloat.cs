namespace Verdalis.Orbiflux.Content;

/// <summary>A float range: minimum first, maximum second.</summary>
public sealed record DuoFloat(float FirstValue, float SecondValue)
{
    public Verdalis.DuoFloat ToDuo() => new(FirstValue, SecondValue);
}
