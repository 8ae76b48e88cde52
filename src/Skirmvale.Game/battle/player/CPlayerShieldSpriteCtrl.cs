/*
 * Shows, hides and places the held shield's sprite, reading the live count from the player's item
 * manager at each check. Init comes first, since without a player the count reads as zero.
 * ShowShield enables the renderer and places it by the last move direction, and ChangeDirection
 * then moves it for a new facing.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The shield beside a character while it has shields: behind the body, in front of it when it faces down.</summary>
public sealed class CPlayerShieldSpriteCtrl : Component
{
    [Required] public SpriteRenderer _shieldSrpiteRdr = null!;
    public Vector2 _left, _right, _up, _down;
    public CPlayer? _player;

    public void Init(CPlayer player)
    {
        _player = player;
        if (HasShield) ShowShield();
        else HideShield();
    }

    public bool HasShield => (_player?._itemManager._shield ?? 0) > 0;

    public bool IsShown => _shieldSrpiteRdr is { Enabled: true };

    public void ShowShield()
    {
        _shieldSrpiteRdr.Enabled = true;
        ChangeDirection(_player?._animationCtrl.LastMoveDirection ?? EMoveDirectionType.IDLE_DOWN);
    }

    public void HideShield()
    {
        _shieldSrpiteRdr.Enabled = false;
    }

    public void UseShield(EItemType type, int amount)
    {
        // The count is read here, so it must already be lowered: going from 2 to 1 keeps the
        // shield shown, going from 1 to 0 hides it.
        if (!HasShield) HideShield();
    }

    public void ChangeDirection(EMoveDirectionType dir)
    {
        if (!HasShield) return;
        switch (dir)
        {
            case EMoveDirectionType.WALK_LEFT or EMoveDirectionType.IDLE_LEFT: Place(-1, _left); break;
            case EMoveDirectionType.WALK_RIGHT or EMoveDirectionType.IDLE_RIGHT: Place(-1, _right); break;
            case EMoveDirectionType.WALK_UP or EMoveDirectionType.IDLE_UP: Place(-1, _up); break;
            case EMoveDirectionType.WALK_DOWN or EMoveDirectionType.IDLE_DOWN: Place(1, _down); break;
        }
    }

    private void Place(int order, Vector2 at)
    {
        // The order is relative to the player's own, replacing the one set at build time.
        _shieldSrpiteRdr.SortingOrder = (_player?._sortingOrder ?? 0) + order;
        _shieldSrpiteRdr.Transform.LocalPosition = at;
    }
}
