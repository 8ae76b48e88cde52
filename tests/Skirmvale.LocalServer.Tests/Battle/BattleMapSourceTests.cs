/*
 * Checks that the catalogue-backed map source gives a map's NPC spawn points in catalogue order,
 * and none for the ids 0 and 4.
 */
using Skirmvale.Content;
using Skirmvale.Content.Types;
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

public class BattleMapSourceTests
{
    [Theory]
    [InlineData(EGameMapType.MAP_01)]
    [InlineData(EGameMapType.MAP_02)]
    [InlineData(EGameMapType.MAP_03)]
    public void Npc_spawn_points_are_the_catalogue_maps_points_numbered_in_file_order(EGameMapType type)
    {
        var catalogue = ContentCatalogue.Shipped;
        var points = new CatalogueBattleMapSource(catalogue).GetNpcSpawnPoints((int)type);
        var map = catalogue.Map(type)!;
        Assert.NotEmpty(points);
        // The index becomes the point's number, so numbering starts at 0, and the sequences are
        // compared element by element, so order counts.
        Assert.Equal(map.NpcSpawns.Select((p, i) => new NpcSpawnPoint(i, p.X, p.Y)), points);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_map_id_without_a_map_has_no_npc_spawn_points(int mapId)
        => Assert.Empty(new CatalogueBattleMapSource(ContentCatalogue.Shipped).GetNpcSpawnPoints(mapId));
}
