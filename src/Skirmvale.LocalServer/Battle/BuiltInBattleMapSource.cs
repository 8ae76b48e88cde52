namespace Skirmvale.LocalServer.Battle;

/// <summary>A few fixed NPC spawn points per map, used while no map file names any.</summary>
public sealed class BuiltInBattleMapSource : IBattleMapSource
{
    private static readonly NpcSpawnPoint[] Map1 = [new(0, -6f, 4f), new(1, 6f, 4f), new(2, 0f, -5f)];
    private static readonly NpcSpawnPoint[] Map2 = [new(0, -5f, 0f), new(1, 5f, 0f)];
    private static readonly NpcSpawnPoint[] Map3 = [new(0, -7f, 5f), new(1, 7f, 5f), new(2, -7f, -5f), new(3, 7f, -5f)];

    public IReadOnlyList<NpcSpawnPoint> GetNpcSpawnPoints(int mapId) => mapId switch
    {
        1 => Map1,
        2 => Map2,
        3 => Map3,
        _ => [],
    };
}
