namespace Skirmvale.Content.Types;

/// <summary>The arenas; RANDOM lets the battle server choose one.</summary>
public enum EGameMapType
{
    RANDOM = 0,
    MAP_01 = 1,
    MAP_02 = 2,
    MAP_03 = 3,
}
