using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Physics;

/// <summary>The current host's physics world, for code that runs inside a frame (as the game's components do).</summary>
public static class Physics2D
{
    private static PhysicsWorld2D World => PhysicsWorld2D.Of(GameHost.RequireCurrent());

    /// <summary>The first collider on the mask's layers overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask) =>
        World.OverlapCircle(center, radius, layerMask);

    /// <summary>All colliders on the mask's layers overlapping the circle, and their objects, into the caller's lists.</summary>
    public static int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results, List<GameObject>? owners = null) =>
        World.OverlapCircle(center, radius, layerMask, results, owners);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask) => World.OverlapPoint(point, layerMask);

    public static int OverlapPoint(Vector2 point, int layerMask, List<Collider2D> results) => World.OverlapPoint(point, layerMask, results);

    public static void SetLayerCollision(int layerA, int layerB, bool collide) => World.Layers.SetCollision(layerA, layerB, collide);

    public static bool GetLayerCollision(int layerA, int layerB) => World.Layers.GetCollision(layerA, layerB);
}
