using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The fast-move streaks behind a player: shown for the action's length, flickering while they run.</summary>
public sealed class CActionItemEffect : Component
{
    public GameObject? _particleObject;
    public SpriteRenderer? _streaks;
    /// <summary>The player whose facing the streaks trail.</summary>
    public CPlayer? _player;
    private float _time;

    public bool IsPlaying => _particleObject is { ActiveSelf: true };

    public void StartEffect()
    {
        _time = 0;
        _particleObject?.SetActive(true);
    }

    public void StopEffect() => _particleObject?.SetActive(false);

    protected override void Update()
    {
        if (_streaks is null || !IsPlaying) return;
        _time += Host.Time.DeltaTime;
        float phase = _time * 9f % 1f;
        _streaks.Alpha = 0.55f + 0.45f * MathF.Abs(MathF.Sin(_time * 14f));
        _streaks.Transform.LocalPosition = new System.Numerics.Vector2(-0.12f - 0.1f * phase, 0);
        if (_player?._directionCtrl is { } d && _particleObject is not null)
        {
            var facing = d.LastNotZeroDirection;
            _particleObject.Transform.LocalRotation = MathF.Atan2(facing.Y, facing.X) * (180f / MathF.PI);
        }
    }
}
