using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>The item generator as a map switches it (the item generator registers it in the host's services).</summary>
public interface IMapItemGenerator
{
    /// <summary>The active map's item groups start proposing items.</summary>
    void Init(IReadOnlyList<MapItemGroup> groups);

    /// <summary>The map goes off: every item is removed and the groups stop.</summary>
    void Deactivate();
}

/// <summary>Where NPCs appear on the active map (the NPC spawn points).</summary>
public interface INpcSpawnPoints
{
    void SetSpawnPositions(IReadOnlyList<Vector2> positions);
}

/// <summary>One arena map: switched on for a match (items, NPC points, music, camera zone, colour) and off after it.</summary>
public sealed class CGameMap : Component
{
    public EGameMapType _mapType;
    public CPlayerSpawnManager? _playerSpawnManager;
    public List<MapItemGroup> _itemDropManagers = new();
    public CFallLayerCtrl? _fallLayerCtrl;
    public CCameraZone? _cameraZone;
    public uint _bgColor;
    public List<Vector2> _npcSpawnPoints = new();
    /// <summary>The song of the map file's "music" property.</summary>
    public string _music = "";

    /// <summary>The map file's content.</summary>
    public MapDefinition? Definition;

    public EGameMapType MapType => _mapType;

    public void Init()
    {
        GameObject.SetActive(true);
        if (Host.Services.TryGet<IMapItemGenerator>(out var items)) items.Init(_itemDropManagers);
        if (Host.Services.TryGet<INpcSpawnPoints>(out var npcs)) npcs.SetSpawnPositions(_npcSpawnPoints);
        // The map's own song; a map that names none plays the song named after its type.
        if (_music.Length > 0) Audio.CMusicPlayer.instance?.PlayMapMusic(_music);
        else Audio.CMusicPlayer.instance?.PlayMapMusic(_mapType);
        if (Host.FindObjectOfType<CFollowCamera>() is { } camera)
        {
            if (_cameraZone is not null && !_cameraZone.initialised) _cameraZone.Init(camera._myCamera);
            camera._currentZone = _cameraZone;
            camera._myCamera.BackgroundColor = _bgColor;
        }
    }

    public void Deactivate()
    {
        GameObject.SetActive(false);
        if (Host.Services.TryGet<IMapItemGenerator>(out var items)) items.Deactivate();
    }

    /// <summary>A falling object is re-sorted by the map's fall layer.</summary>
    public void Fall(IFallableObject fallable, float objPosY, bool isWaterDead) => _fallLayerCtrl?.Fall(fallable, objPosY, isWaterDead);
}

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
