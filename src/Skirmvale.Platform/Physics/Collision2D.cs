using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Physics;

/// <summary>One side's view of a new solid contact.</summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    /// <summary>A world point of the contact.</summary>
    public Vector2 Point { get; }

    /// <summary>The contact normal, pointing from the other collider to the receiving one.</summary>
    public Vector2 Normal { get; }

    /// <summary>The other body's velocity minus the receiving body's, as they were when they met.</summary>
    public Vector2 RelativeVelocity { get; }
}
