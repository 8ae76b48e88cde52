namespace Skirmvale.Game.Battle.World;

/// <summary>The player template kinds.</summary>
public enum EPlayerPrefabType
{
    DEFAULT = 1,
}
