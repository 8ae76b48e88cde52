/*
 * Animates the streaks while their object is active, which is also what IsPlaying reports.
 * StartEffect has no timer, so the caller must end the effect with StopEffect.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The fast-move streaks behind a player: shown for the action's length, flickering while they run.</summary>
public sealed class CActionItemEffect : Component
{
    [Required] public GameObject _particleObject = null!;
    [Required] public SpriteRenderer _streaks = null!;
    /// <summary>The player whose facing the streaks trail.</summary>
    [Required] public CPlayer _player = null!;
    private float _time;

    public bool IsPlaying => _particleObject is { ActiveSelf: true };

    public void StartEffect()
    {
        _time = 0;
        _particleObject.SetActive(true);
    }

    public void StopEffect() => _particleObject.SetActive(false);

    protected override void Update()
    {
        if (!IsPlaying) return;
        _time += Host.Time.DeltaTime;
        // The phase runs from 0 to 1 nine times a second, sliding the streaks from -0.12 to -0.22
        // before they jump back; at 0.05 s it is 0.45, giving -0.165. Alpha swings between 0.55
        // and 1.
        float phase = _time * 9f % 1f;
        _streaks.Alpha = 0.55f + 0.45f * MathF.Abs(MathF.Sin(_time * 14f));
        _streaks.Transform.LocalPosition = new System.Numerics.Vector2(-0.12f - 0.1f * phase, 0);
        // The last non-zero direction keeps the angle meaningful when the player stands still; (0,
        // 1) gives 90 degrees.
        var facing = _player._directionCtrl.LastNotZeroDirection;
        _particleObject.Transform.LocalRotation = MathF.Atan2(facing.Y, facing.X) * (180f / MathF.PI);
    }
}
