using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>Turns facing and actions into the character's named animation triggers.</summary>
public sealed class CPlayerAnimationCtrl : Component
{
    public EMoveDirectionType _lastMoveDirection = EMoveDirectionType.IDLE_DOWN;
    [Required] public IPlayerAnimator _animator = null!;
    // A controller built by hand around an animator alone goes without the flash, the held shield and the player.
    [Optional] public CFlashOnDamaged? _flashOnDamaged;
    [Optional] public CPlayerShieldSpriteCtrl? _shieldCtrl;
    public CPlayer? _player;

    public EMoveDirectionType LastMoveDirection => _lastMoveDirection;

    public void Init(CPlayer player)
    {
        _player = player;
        _lastMoveDirection = EMoveDirectionType.IDLE_DOWN;
        _animator.SetTrigger("IdleDown");
    }

    private bool Alive => _player?._playerHealth.IsAlive ?? true;

    /// <summary>The walk or idle direction of an input (ties go vertical); a zero input turns a walk into its idle.</summary>
    public static EMoveDirectionType DirectionOf(float x, float y, EMoveDirectionType last)
    {
        if (x == 0 && y == 0)
            return last is >= EMoveDirectionType.WALK_LEFT and <= EMoveDirectionType.WALK_DOWN ? last + 10 : last;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0 ? EMoveDirectionType.WALK_RIGHT : EMoveDirectionType.WALK_LEFT;
        return y > 0 ? EMoveDirectionType.WALK_UP : EMoveDirectionType.WALK_DOWN;
    }

    public void PlayMoveAnimation(float x, float y)
    {
        if (!Alive) return;
        var next = DirectionOf(x, y, _lastMoveDirection);
        if (next == _lastMoveDirection) return;
        _lastMoveDirection = next;
        PlayMoveAnimation();
    }

    /// <summary>A remote player's synced direction; values outside the known directions were dropped by the sync handler.</summary>
    public void SyncMoveAnimation(EMoveDirectionType moveType)
    {
        if (!Alive || moveType == _lastMoveDirection || !IsKnown(moveType)) return;
        _lastMoveDirection = moveType;
        PlayMoveAnimation();
    }

    public static bool IsKnown(EMoveDirectionType t) =>
        t is >= EMoveDirectionType.WALK_LEFT and <= EMoveDirectionType.WALK_DOWN or >= EMoveDirectionType.IDLE_LEFT and <= EMoveDirectionType.IDLE_DOWN;

    public void PlayMoveAnimation()
    {
        if (!Alive) return;
        var trigger = _lastMoveDirection switch
        {
            EMoveDirectionType.WALK_LEFT => "MoveLeft",
            EMoveDirectionType.WALK_RIGHT => "MoveRight",
            EMoveDirectionType.WALK_UP => "MoveUp",
            EMoveDirectionType.WALK_DOWN => "MoveDown",
            EMoveDirectionType.IDLE_LEFT => "IdleLeft",
            EMoveDirectionType.IDLE_RIGHT => "IdleRight",
            EMoveDirectionType.IDLE_UP => "IdleUp",
            _ => "IdleDown",
        };
        _animator.SetTrigger(trigger);
        _shieldCtrl?.ChangeDirection(_lastMoveDirection);
    }

    /// <summary>The melee attack trigger of the facing side ("AtkLeft_1" ...).</summary>
    public static string MeleeTrigger(EMoveDirectionType side) => side switch
    {
        EMoveDirectionType.WALK_LEFT or EMoveDirectionType.IDLE_LEFT => "AtkLeft_1",
        EMoveDirectionType.WALK_RIGHT or EMoveDirectionType.IDLE_RIGHT => "AtkRight_1",
        EMoveDirectionType.WALK_UP or EMoveDirectionType.IDLE_UP => "AtkUp_1",
        _ => "AtkDown_1",
    };

    /// <summary>The ranged attack trigger of the facing side ("AtkLeft_2" ...).</summary>
    public static string RangeTrigger(EMoveDirectionType side) => side switch
    {
        EMoveDirectionType.WALK_LEFT or EMoveDirectionType.IDLE_LEFT => "AtkLeft_2",
        EMoveDirectionType.WALK_RIGHT or EMoveDirectionType.IDLE_RIGHT => "AtkRight_2",
        EMoveDirectionType.WALK_UP or EMoveDirectionType.IDLE_UP => "AtkUp_2",
        _ => "AtkDown_2",
    };

    public void PlayAttackMeleeAnimation()
    {
        if (Alive) _animator.SetTrigger(MeleeTrigger(_lastMoveDirection));
    }

    public void PlayAttackRangeAnimation()
    {
        if (Alive) _animator.SetTrigger(RangeTrigger(_lastMoveDirection));
    }

    public void PlayDamageDie() => _animator.SetTrigger("Death");

    public void PlayFallDie() => _animator.SetTrigger("FallDeath");

    public void PlayDamagedFlash() => _flashOnDamaged?.StartEffect();

    public void StopDamagedFlash() => _flashOnDamaged?.StopEffect();
}
