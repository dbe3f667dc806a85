using System.Numerics;

namespace Verdalis.Orbiflux;

/// <summary>One bubble caught by an explosion: when its push would come and the push itself.</summary>
public readonly record struct BubbleExplosionData(BubbleBehavior Bubble, float Delay, Vector2 Force);
