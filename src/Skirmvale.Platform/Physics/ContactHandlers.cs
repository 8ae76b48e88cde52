using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Physics;

/// <summary>
/// Trigger events, delivered after each physics step to every enabled component that implements
/// this interface on the object of each collider involved (and on the object of its rigid body,
/// when that is another object). A contact is a trigger when either collider is a trigger.
/// Enter comes at the first step the two touch, stay at every later step while they touch, exit
/// at the first step they no longer touch. Disabling a collider or deactivating its object ends
/// its contacts without an exit; enabling it again gives a fresh enter at the next step.
/// The methods are empty by default: implement only those you need (declare them public on the
/// class that names the interface).
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other)
    {
    }

    void OnTriggerStay2D(Collider2D other)
    {
    }

    void OnTriggerExit2D(Collider2D other)
    {
    }
}

/// <summary>
/// Collision enter between two solid colliders, delivered after the step like the trigger events
/// (to the components of both objects involved).
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);
}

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
