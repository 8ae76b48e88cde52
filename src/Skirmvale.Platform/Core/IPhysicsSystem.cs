namespace Skirmvale.Platform.Core;

/// <summary>Steps the physics world and delivers its contact events (once per fixed step, after FixedUpdate).</summary>
public interface IPhysicsSystem
{
    void Step(float dt);
}
