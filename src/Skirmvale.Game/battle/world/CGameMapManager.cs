using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>The scene's maps by type; an active map is switched off when the manager first runs.</summary>
public sealed class CGameMapManager : Singleton<CGameMapManager>
{
    public List<CGameMap> _gameMaps = new();
    public Dictionary<EGameMapType, CGameMap> _mapDic = new();
    private bool _started;

    protected override void Start() => Register();

    /// <summary>Registers the maps of <see cref="_gameMaps"/> (once).</summary>
    public void Register()
    {
        if (_started) return;
        _started = true;
        foreach (var map in _gameMaps)
        {
            AddGameMap(map);
            if (map.GameObject.ActiveSelf) map.GameObject.SetActive(false);
        }
    }

    public void AddGameMap(CGameMap map)
    {
        if (!_mapDic.TryAdd(map._mapType, map)) Log.Error("map type is duplicated. - " + map._mapType);
    }

    /// <summary>The map of a type, or null for a type no map has.</summary>
    public CGameMap? GetGameMap(int mapType)
    {
        Register();
        return _mapDic.TryGetValue((EGameMapType)mapType, out var map) ? map : null;
    }
}
