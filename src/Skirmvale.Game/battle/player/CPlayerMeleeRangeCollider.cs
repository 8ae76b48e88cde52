using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// Sits on a player's weapon collider (on the "Weapon" layer) and names its owner. The weapon counts as held out
/// only while its owner swings: another player's strike that finds it then clashes with it. The collider itself stays
/// in the physics world for the whole life of the player (weapons touch nothing by the collision matrix), so a swing
/// costs no collider rebuild.
/// </summary>
public sealed class CPlayerMeleeRangeCollider : Component
{
    public CPlayer? _player;
    public bool _isHeldOut;

    public CPlayer? Player => _player;

    public bool IsHeldOut => _isHeldOut;
}
