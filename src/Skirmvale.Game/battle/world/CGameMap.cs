using System.Numerics;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>One arena map: switched on for a match (items, NPC points, music, camera zone, colour) and off after it.</summary>
[Needs(typeof(IMapItemGenerator), "the item generator")]
[Needs(typeof(INpcSpawnPoints), "the NPC spawner")]
public sealed class CGameMap : Component
{
    public EGameMapType _mapType;
    [Required] public CPlayerSpawnManager _playerSpawnManager = null!;
    public List<MapItemGroup> _itemDropManagers = new();
    [Required] public CFallLayerCtrl _fallLayerCtrl = null!;
    public CCameraZone? _cameraZone;
    public uint _bgColor;
    public List<Vector2> _npcSpawnPoints = new();
    /// <summary>The song of the map file's "music" property.</summary>
    public string _music = "";

    /// <summary>The map file's content.</summary>
    public MapDefinition? Definition;

    public EGameMapType MapType => _mapType;

    /// <summary>How far past its areas a point still counts as on the map: a push or a fall carries a player over the edge.</summary>
    public const float EdgeMargin = 10f;

    private MapDefinition? _extentOf;
    private Vector2 _extentMin, _extentMax;

    /// <summary>
    /// Whether a world point is finite and lies within the box around the map's areas and camera zone, widened by
    /// <see cref="EdgeMargin"/>. A map without a definition takes any finite point.
    /// </summary>
    public bool IsOnMap(Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        if (Definition is not { } map) return true;
        if (_extentOf != map) MeasureExtent(map);
        return p.X >= _extentMin.X && p.Y >= _extentMin.Y && p.X <= _extentMax.X && p.Y <= _extentMax.Y;
    }

    private void MeasureExtent(MapDefinition map)
    {
        var min = map.CameraZoneCenter - map.CameraZoneSize / 2;
        var max = map.CameraZoneCenter + map.CameraZoneSize / 2;
        void Take(MapShape shape)
        {
            var (lo, hi) = shape.Bounds;
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        foreach (var s in map.Ground) Take(s);
        foreach (var s in map.Water) Take(s);
        foreach (var s in map.Walls) Take(s);
        foreach (var h in map.Hazards) Take(h.Shape);
        _extentMin = min - new Vector2(EdgeMargin);
        _extentMax = max + new Vector2(EdgeMargin);
        _extentOf = map;
    }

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
    public void Fall(IFallableObject fallable, float objPosY, bool isWaterDead) => _fallLayerCtrl.Fall(fallable, objPosY, isWaterDead);
}
