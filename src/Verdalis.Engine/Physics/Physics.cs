/*
 * Gives game code the physics of whichever EngineContext is current, by handing each call on to
 * that context's PhysicsWorld. It keeps no state of its own, so the same call made under two
 * different contexts acts on two different worlds.
 */
using System.Numerics;

namespace Verdalis.Engine;

/// <summary>Static access to the current context's 2D physics, for game code.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up again on each access and not cached, so a switch of the current context takes
    /// effect with the very next call.
    /// </summary>
    private static PhysicsWorld World => EngineContext.Current.Physics;

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The current context's layer names.</summary>
    public static PhysicsLayers Layers => World.Layers;

    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// A layer mask has one bit per layer index: layers 0 and 5 together are 1 + 32 = 33. The
    /// default, int.MaxValue, sets bits 0 to 30, one for each possible layer.
    /// </summary>
    public static RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllMask) =>
        World.Raycast(origin, direction, distance, layerMask);

    public static Collider? OverlapPoint(Vector2 point, int layerMask = PhysicsLayers.AllMask) => World.OverlapPoint(point, layerMask);

    public static int OverlapPointAll(Vector2 point, List<Collider> results, int layerMask = PhysicsLayers.AllMask) =>
        World.OverlapPointAll(point, results, layerMask);

    public static Collider? OverlapCircle(Vector2 center, float radius, int layerMask = PhysicsLayers.AllMask) =>
        World.OverlapCircle(center, radius, layerMask);

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = PhysicsLayers.AllMask) =>
        World.OverlapCircleAll(center, radius, results, layerMask);

    public static RaycastHit? CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.AllMask) =>
        World.CircleCast(origin, radius, direction, distance, layerMask);

    /// <summary>
    /// Called with two colliders alone it starts ignoring the pair; pass false to undo that.
    /// </summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => World.IsIgnoring(a, b);

    public static void SetLayerCollision(int layerA, int layerB, bool collide) => World.SetLayerCollision(layerA, layerB, collide);

    public static bool GetLayerCollision(int layerA, int layerB) => World.GetLayerCollision(layerA, layerB);
}
