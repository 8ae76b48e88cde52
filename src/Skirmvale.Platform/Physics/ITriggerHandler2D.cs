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
