using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The marker under the local player, turning about the view axis: 100 degrees a second, 300 during a fast move.</summary>
public sealed class CPlayerMark : Component
{
    public const float DEFAULT_ROTATE_SPEED = 100f;
    public const float FAST_ROTATE_SPEED = 300f;

    /// <summary>Degrees per second.</summary>
    public float _rotateSpeed = DEFAULT_ROTATE_SPEED;

    public void Init() => _rotateSpeed = DEFAULT_ROTATE_SPEED;

    public void StartFastMove() => _rotateSpeed = FAST_ROTATE_SPEED;

    public void StopFastMove() => _rotateSpeed = DEFAULT_ROTATE_SPEED;

    protected override void Update()
    {
        float r = Transform.LocalRotation + _rotateSpeed * Host.Time.DeltaTime;
        Transform.LocalRotation = r % 360f;
    }
}
