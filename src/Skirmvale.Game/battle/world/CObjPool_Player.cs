/*
 * Pools player characters by EPlayerPrefabType, three per template at the start; Take builds the
 * pools on first use if Start has not, so _prefabs must be filled before that.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>The player characters, by template kind.</summary>
public sealed class CObjPool_Player : CObjPoolManager<CObjPool_Player, EPlayerPrefabType>
{
    public CObjPool_Player() : base(3) { }
    protected override string PoolPrefix => "PLAYER_";
    protected override string DuplicateWarning => "Player Object Pool's key is duplicated - key = ";
    protected override string MissWarning(EPlayerPrefabType key) => "playerType [" + key + "] cannot be created.";

    public GameObject? CreateObject(EPlayerPrefabType type, float x, float y) => Take(type, x, y);
}
