using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A teleport gate. The board links gates in pairs; moving bubbles through them comes with
/// the zones.</summary>
public sealed class TeleportBehavior : Component
{
    public TeleportBehavior? Neighbour { get; set; }
}
