using System.Numerics;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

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
        if (Host.Services.TryGet<IMapItemGenerator>(out var items)) items.Init(this);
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
