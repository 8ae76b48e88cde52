using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

public class BattleMapSourceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skirmvale-maps-" + Guid.NewGuid().ToString("N"));

    public BattleMapSourceTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Npc_spawn_points_come_from_the_maps_object_layers_in_file_order()
    {
        File.WriteAllText(Path.Combine(_dir, "map_02.tmj"), """
            {"layers":[
              {"type":"tilelayer","name":"Ground"},
              {"type":"group","layers":[
                {"type":"objectgroup","objects":[
                  {"class":"NpcSpawn","x":10,"y":20},
                  {"class":"PlayerSpawn","x":1,"y":1},
                  {"type":"npcspawn","x":30.5,"y":-4}]}]}]}
            """);
        var source = new TiledBattleMapSource(_dir);
        Assert.Equal([new NpcSpawnPoint(0, 10, 20), new NpcSpawnPoint(1, 30.5f, -4)], source.GetNpcSpawnPoints(2));
    }

    [Theory]
    [InlineData(null)]                       // no file
    [InlineData("{ not json")]               // unreadable
    [InlineData("{\"layers\":[]}")]          // no spawn points
    public void Without_usable_spawn_points_in_the_file_the_built_in_points_are_used(string? content)
    {
        if (content != null) File.WriteAllText(Path.Combine(_dir, "map_01.tmj"), content);
        var source = new TiledBattleMapSource(_dir);
        Assert.Equal(new BuiltInBattleMapSource().GetNpcSpawnPoints(1), source.GetNpcSpawnPoints(1));
        Assert.NotEmpty(source.GetNpcSpawnPoints(1));
    }
}
