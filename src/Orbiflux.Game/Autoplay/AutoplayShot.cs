using System.Numerics;

namespace Verdalis.Orbiflux;

/// <summary>One launch the bot has chosen: which bubble to fling, the direction it should fly
/// and the launch strength (the impulse the sling should give it).</summary>
public readonly record struct AutoplayShot(BubbleBehavior Bubble, Vector2 Direction, float Strength, float Score);
