using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// The physics layer numbers and sorting-layer ids, looked up by name once per host. The names, and which
/// physics layers meet, are declared in <see cref="GameLayers"/>.
/// </summary>
public static class CLayerConst
{
    private static readonly HostStatic<int[]> _layers = new(static (GameHost h) => Lookup(h));

    public static int PlayerLayer => _layers.Value[0];
    public static int GroundLayer => _layers.Value[1];
    public static int WaterLayer => _layers.Value[2];
    public static int WallLayer => _layers.Value[3];
    public static int WeaponLayer => _layers.Value[4];
    public static int NpcLayer => _layers.Value[5];
    public static int ImageLayer_Player => _layers.Value[6];
    public static int ImageLayer_Ground => _layers.Value[7];

    /// <summary>The layer of a player's foot sensor, apart from its body.</summary>
    public static int FootLayer => _layers.Value[8];

    private static int[] Lookup(GameHost host)
    {
        var physics = host.Layers;
        var sorting = host.SortingLayers;
        var values = new[]
        {
            physics.NameToLayer(GameLayers.Player), physics.NameToLayer(GameLayers.Ground), physics.NameToLayer(GameLayers.Water),
            physics.NameToLayer(GameLayers.Wall), physics.NameToLayer(GameLayers.Weapon), physics.NameToLayer(GameLayers.Npc),
            sorting.NameToLayer("Player"), sorting.NameToLayer("Ground"),
            physics.NameToLayer(GameLayers.Foot),
        };
        if (Array.IndexOf(values, -1) >= 0) host.Logger.Error("a layer the game needs is missing from the engine's tables");
        return values;
    }
}
