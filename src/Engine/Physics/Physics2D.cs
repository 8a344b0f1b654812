using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Queries and settings of the physics world of the active scene on this thread.</summary>
public static class Physics2D
{
    /// <summary>Whether queries of the active scene's world see trigger colliders (default true; each world has its own).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>The active scene's physics world (made on first use).</summary>
    public static PhysicsWorld World =>
        (GameLoop.Current.Scenes.Active ?? throw new InvalidOperationException("No active scene.")).GetSystem<PhysicsWorld>();

    /// <summary>Gravity of the active scene's world.</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The collider at a world point among the layers of the mask, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.Everything) => World.OverlapPoint(point, layerMask);

    /// <summary>The nearest hit along a ray of <paramref name="distance"/> units among the layers of the mask.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>A ray cast seeing only what the filter lets through.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, ContactFilter2D filter, float distance = float.PositiveInfinity) =>
        World.Raycast(origin, direction, distance, filter.Mask, World.QueriesHitTriggers && filter.UseTriggers);

    /// <summary>Sets whether two layers pass through each other in the active scene.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        GameLoop.Current.Scenes.Active?.Collisions.SetCollision(layer1, layer2, !ignore);

    /// <summary>True when two layers pass through each other in the active scene.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        !(GameLoop.Current.Scenes.Active?.Collisions.Collides(layer1, layer2) ?? true);

    /// <summary>Writes transforms moved by code into their bodies now.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
