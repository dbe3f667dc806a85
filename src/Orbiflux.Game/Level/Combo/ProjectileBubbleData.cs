using System.Numerics;
using Verdalis.Engine;

namespace Verdalis.Orbiflux;

/// <summary>One upgrade projectile in flight: where it started and how long it flies to its bubble.</summary>
public readonly record struct ProjectileBubbleData(SceneObject Projectile, BubbleBehavior Bubble, Vector3 StartPos, float Duration);
