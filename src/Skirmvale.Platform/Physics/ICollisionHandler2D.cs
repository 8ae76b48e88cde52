namespace Skirmvale.Platform.Physics;

/// <summary>
/// Collision enter between two solid colliders, delivered after the step like the trigger events
/// (to the components of both objects involved).
/// </summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
