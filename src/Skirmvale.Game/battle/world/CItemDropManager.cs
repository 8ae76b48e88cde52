using System.Numerics;
using Skirmvale.Content;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Physics;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// One item group of a map: its item types with their weights and pools, its position selector and appear effect.
/// While the room plays it proposes a random item every period; it places the items the server confirms.
/// </summary>
public sealed class CItemDropManager : Component
{
    public const float OverlappedDistance = 1.0f;
    public const int StartPoolCount = 3;

    public CItemDropPosSelector? _randomPosSelector;
    public float _waitTimeOfItemCreation = 3f;
    public int _maxItemCount = 100;
    public int _currentItemCount;
    public bool _isNonOverlapping;
    public DropEffectBuilder? _dropEffectPrefab;
    public readonly List<ItemTemplateBuilder> _itemPrefabs = new();
    public readonly Dictionary<EItemType, ItemTemplateBuilder> _itemTemplates = new();
    public readonly Dictionary<EItemType, ObjectPool> _objPoolDic = new();
    public ObjectPool? _itemDropEffectObjPool;
    public readonly List<int> _itemProbs = new();
    public readonly SortedList<int, EItemType> _itemProbDic = new();
    public int _totalItemProb;
    public CRoom? _room;
    public bool _isPoolInit;
    public bool _isProbInit;
    public Dictionary<int, Vector2> _itemPositionDic = new();
    public MapItemGroup? _group;
    private int _groundMask;

    /// <summary>Builds the group of a map's item group from the catalogue (templates, weights, selector, effect).</summary>
    public void Setup(MapItemGroup group, MapDefinition? map, ContentCatalogue content)
    {
        _group = group;
        _waitTimeOfItemCreation = group.WaitSeconds;
        _isNonOverlapping = group.NonOverlapping;
        foreach (var w in group.Items)
        {
            if (content.Item(w.Type) is not { } template) continue;
            _itemPrefabs.Add(new ItemTemplateBuilder(template));
            _itemProbs.Add(w.Weight);
        }
        if (group.DropEffect is { } effectName)
            foreach (var e in content.DropEffects)
                if (e.Name == effectName) _dropEffectPrefab = new DropEffectBuilder(e);
        _randomPosSelector = group.Selector switch
        {
            EItemSelector.cliff => CliffSelector(group, map),
            EItemSelector.wall => new CItemDropPosSelector_Wall { _dropZone = group.Zone, _map = map },
            _ => new CItemDropPosSelector_Circle { _radius = group.Radius, _excludeRadius = group.ExcludeRadius },
        };
    }

    private static CItemDropPosSelector_Cliff CliffSelector(MapItemGroup group, MapDefinition? map)
    {
        var s = new CItemDropPosSelector_Cliff { _map = map };
        s._dropZones.AddRange(group.Zones);
        return s;
    }

    public void Init()
    {
        CancelInvoke(nameof(Tick));
        // Room for every item the group may hold, so that placing one never grows the map.
        _itemPositionDic = new Dictionary<int, Vector2>(_maxItemCount);
        _groundMask = 1 << CLayerConst.GroundLayer;
        _room = CNetManagerSimpleGame.Instance?._room;
        _randomPosSelector?.Init(Host.Random);
        if (!_isPoolInit) ObjPoolInit();
        if (!_isProbInit) ProbInit();
        var integrator = CItemDropIntegrator.Instance;
        foreach (var t in _itemPrefabs) integrator?.AddItemTypeManager(t.Template.ItemType, this);
        _currentItemCount = 0;
        InvokeRepeating(nameof(Tick), _waitTimeOfItemCreation, _waitTimeOfItemCreation);
    }

    public void Deactivate() => CancelInvoke(nameof(Tick));

    public bool IsRunning => IsInvoking(nameof(Tick));

    public void ObjPoolInit()
    {
        _isPoolInit = true;
        if (_dropEffectPrefab is { } effect)
            _itemDropEffectObjPool = new ObjectPool(new GameObjectTemplate("ItemDropEffect", effect.Build), StartPoolCount, StartPoolCount, GameObject);
        foreach (var t in _itemPrefabs)
        {
            var type = t.Template.ItemType;
            if (_objPoolDic.ContainsKey(type)) continue;
            _itemTemplates[type] = t;
            _objPoolDic[type] = new ObjectPool(new GameObjectTemplate("ITEM_" + type, t.Build), StartPoolCount, StartPoolCount, GameObject);
        }
    }

    /// <summary>What the pool of each item type other than the orbs is grown to ahead of play.</summary>
    public const int WarmPoolCount = 32;

    /// <summary>
    /// Asks for the group's pools to be grown to what a full arena holds: the experience orbs, which death drops
    /// scatter whatever the weights, and the appear effect, which every item of the group may be showing at once, up
    /// to the group's item cap each; every other type to <see cref="WarmPoolCount"/>.
    /// </summary>
    public void WarmPools(PoolWarmup warmup)
    {
        foreach (var (type, pool) in _objPoolDic)
            warmup.Warm(pool, type is EItemType.EXP_S or EItemType.EXP_M or EItemType.EXP_L ? _maxItemCount : WarmPoolCount);
        if (_itemDropEffectObjPool is { } effects) warmup.Warm(effects, _maxItemCount);
    }

    public void ProbInit()
    {
        _isProbInit = true;
        _totalItemProb = 0;
        _itemProbDic.Clear();
        if (_itemPrefabs.Count != _itemProbs.Count) Log.Error("The coount of Item Prefab and Item Prob is Different.");
        int n = Math.Min(_itemPrefabs.Count, _itemProbs.Count);
        for (int i = 0; i < n; i++)
        {
            int w = _itemProbs[i];
            if (w <= 0) continue;
            _totalItemProb += w;
            _itemProbDic[_totalItemProb] = _itemPrefabs[i].Template.ItemType;
        }
    }

    /// <summary>A type by the weights (first cumulative key at or above a roll in 1..total); NONE when every weight is 0.</summary>
    public EItemType GetRandomItemType()
    {
        if (_totalItemProb <= 0) return EItemType.NONE;
        int roll = Host.Random.Next(1, _totalItemProb + 1);
        var keys = _itemProbDic.Keys;
        for (int i = 0; i < keys.Count; i++)
            if (keys[i] >= roll) return _itemProbDic.Values[i];
        return EItemType.NONE;
    }

    /// <summary>Whether the room is in play: a normal or friendship room playing, or a team room playing its team match.</summary>
    public static bool IsValidPlaying(CRoom? room)
    {
        if (room is null || !room._isPlaying) return false;
        if (!room.IsTeamRoom()) return true;
        return CTeamGameManager.Instance is { IsTeamPlaying: true };
    }

    /// <summary>One period of the group's timed proposal.</summary>
    public void Tick()
    {
        if (IsValidPlaying(_room ??= CNetManagerSimpleGame.Instance?._room)) CreateRandomItem();
    }

    public void CreateRandomItem()
    {
        if (_currentItemCount >= _maxItemCount)
        {
            Log.Info("item is too many, cannot make more item");
            return;
        }
        var type = GetRandomItemType();
        if (type == EItemType.NONE || _randomPosSelector is null) return;
        var pos = _randomPosSelector.GetRandomPosition();
        if (pos == CItemDropPosSelector.CANNOT_SELECT_RANDOM_POS) return;
        if (_isNonOverlapping)
        {
            foreach (var other in _itemPositionDic.Values)
                if (Vector2.DistanceSquared(other, pos) <= OverlappedDistance * OverlappedDistance) return;
        }
        int amount = 1;
        if (_objPoolDic.TryGetValue(type, out var pool) && pool.CountAll > 0 && pool.All[0].GetComponent<CItem>() is { } sample)
            amount = sample.GetAmountWhenCreate();
        TcpPacket.Instance?.send_MakeItem(type, pos, Vector2.Zero, amount);
    }

    /// <summary>
    /// Places a confirmed item. A drop (an item thrown with a force: death orbs, NPC diamonds) needs ground under
    /// it; a generator's item needs a point its selector accepts. Returns the placed item, or null.
    /// </summary>
    public CItem? receive_CreateItem(int itemId, EItemType itemType, Vector2 pos, Vector2 force, int amount)
    {
        if (!IsValidPlaying(_room ??= CNetManagerSimpleGame.Instance?._room)) return null;
        bool valid = force != Vector2.Zero
            ? Physics2D.OverlapCircle(pos, 0.2f, _groundMask) is not null
            : _randomPosSelector is null || _randomPosSelector.IsValidPos(pos.X, pos.Y);
        if (!valid)
        {
            Log.Info("#########################\n########### Is Not Valid POS!! Item pos = " + pos);
            return null;
        }
        if (!_objPoolDic.TryGetValue(itemType, out var pool))
        {
            Log.Warning("itemType[" + itemType + "] cannot be created.");
            return null;
        }
        var go = pool.Get();
        go.Transform.Position = pos;
        go.Transform.Rotation = 0;
        if (go.GetComponent<CItem>() is not { } item)
        {
            Log.Warning("itemType[" + itemType + "] cannot be created.");
            return null;
        }
        _currentItemCount++;
        item._itemId = itemId;
        item._amount = amount;
        item._force = force;
        item._parentDropManager = this;
        _itemPositionDic[itemId] = pos;
        if (_itemDropEffectObjPool is { } effects)
        {
            var e = effects.Get();
            e.Transform.Position = pos;
            e.SetActive(true);
            item.DelayDrop();
        }
        else
        {
            item.Drop();
        }
        return item;
    }

    public void RemoveItem(int itemId)
    {
        if (_itemPositionDic.Remove(itemId)) _currentItemCount = Math.Max(0, _currentItemCount - 1);
    }

    public void CleanItems()
    {
        _currentItemCount = 0;
        _itemPositionDic.Clear();
    }

    /// <summary>Every live object of the group's pools (items lying, flying or falling, and effects) goes back.</summary>
    public void ReturnAllObjects()
    {
        foreach (var pool in _objPoolDic.Values)
            foreach (var go in pool.All)
                if (go.ActiveSelf) go.GetComponent<CItem>()?.Remove();
        if (_itemDropEffectObjPool is { } effects)
            foreach (var go in effects.All)
                if (go.ActiveSelf) go.SetActive(false);
    }
}
