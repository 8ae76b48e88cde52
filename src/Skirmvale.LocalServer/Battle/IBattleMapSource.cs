namespace Skirmvale.LocalServer.Battle;

/// <summary>The map facts the battle server needs: the NPC spawn points of a map id (1 to 3).</summary>
public interface IBattleMapSource
{
    IReadOnlyList<NpcSpawnPoint> GetNpcSpawnPoints(int mapId);
}
