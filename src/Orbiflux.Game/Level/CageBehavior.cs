using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>A winged cage that roams the board and swallows free bubbles.</summary>
public sealed class CageBehavior : Component
{
}
