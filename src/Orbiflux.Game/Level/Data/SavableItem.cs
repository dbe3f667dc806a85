using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>Marks which kind a placed item is, for authoring tools; the game does not read it.</summary>
public sealed class SavableItem : Component
{
    public Item Item { get; set; }
}
