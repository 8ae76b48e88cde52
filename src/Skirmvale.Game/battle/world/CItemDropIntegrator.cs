using System.Numerics;
using Skirmvale.Content;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Content;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// The item generator of the active map: it routes each confirmed item to the group that owns its type and keeps
/// every live item by id. Items of a server list that comes before play (before the local player exists, or before
/// a team match plays) are kept and placed as soon as play starts.
/// </summary>
[Needs(typeof(CGameMapManager))]
public sealed class CItemDropIntegrator : Singleton<CItemDropIntegrator>, IMapItemGenerator
{
    /// <summary>One item of a list, kept until play starts.</summary>
    private struct PendingItem
    {
        public int Id;
        public EItemType Type;
        public Vector2 Position;
        public Vector2 Force;
        public int Amount;
    }

    public readonly Dictionary<EItemType, CItemDropManager> _dropManagerDic = new();
    public readonly Dictionary<int, CItem> _itemDic = new();
    /// <summary>The groups built so far, one per map item group (they keep their pools across matches).</summary>
    private readonly Dictionary<MapItemGroup, CItemDropManager> _groups = new();
    private readonly List<CItemDropManager> _activeGroups = new();
    private readonly List<PendingItem> _pending = new();
    private readonly List<int> _scratch = new();

    /// <summary>Items of a list waiting for play to start.</summary>
    public int PendingCount => _pending.Count;

    public IReadOnlyList<CItemDropManager> ActiveGroups => _activeGroups;

    protected override void Awake()
    {
        if (!Host.Services.TryGet<IMapItemGenerator>(out var current) || current is not CItemDropIntegrator) Host.Services.Set<IMapItemGenerator>(this);
    }

    public void Init(CGameMap map)
    {
        CleanItems();
        _pending.Clear();
        foreach (var g in _activeGroups) g.Deactivate();
        _activeGroups.Clear();
        _dropManagerDic.Clear();
        var content = GameContent.Current;
        foreach (var group in map._itemDropManagers)
        {
            var manager = GroupOf(map, group, content);
            _activeGroups.Add(manager);
            manager.Init();
        }
        Log.Info("Init dropManages");
    }

    /// <summary>
    /// With the scene, every map's item groups are made and their pools grown ahead of play (a few objects a frame),
    /// so that no match makes items while it is played.
    /// </summary>
    protected override void Start()
    {
        if (Host.Services.Find<PoolWarmup>() is not { } warmup || Host.FindObjectOfType<CGameMapManager>() is not { } maps) return;
        var content = GameContent.Current;
        foreach (var map in maps._gameMaps)
        {
            int mapItems = 0;
            foreach (var group in map._itemDropManagers)
            {
                var manager = GroupOf(map, group, content);
                if (!manager._isPoolInit) manager.ObjPoolInit();
                manager.WarmPools(warmup);
                mapItems += manager._maxItemCount;
            }
            // Room for every item the largest arena holds, so that placing one never grows the table.
            _itemDic.EnsureCapacity(mapItems);
        }
    }

    private CItemDropManager GroupOf(CGameMap map, MapItemGroup group, ContentCatalogue content)
    {
        if (!_groups.TryGetValue(group, out var manager))
        {
            manager = new GameObject("ItemGroup_" + map.MapType + "_" + group.Name, GameObject).AddComponent<CItemDropManager>();
            manager.Setup(group, map.Definition, content);
            _groups[group] = manager;
        }
        return manager;
    }

    public void Deactivate()
    {
        CleanItems();
        _pending.Clear();
        foreach (var g in _activeGroups)
        {
            g.Deactivate();
            g.ReturnAllObjects();
        }
    }

    public void AddItemTypeManager(EItemType type, CItemDropManager group)
    {
        if (_dropManagerDic.TryGetValue(type, out var owner) && owner != group)
        {
            Log.Error("item type is duplicated - itemType = " + type);
            return;
        }
        _dropManagerDic[type] = group;
    }

    /// <summary>
    /// The most one item of a type grants: its template's amount, or the top of its random range; 0 for a type the
    /// catalogue does not know.
    /// </summary>
    public int AmountCap(EItemType type) => GameContent.Of(Host).Item(type)?.MaxAmount ?? 0;

    /// <summary>
    /// A confirmed item (the item-make and item-list handlers). With <paramref name="isCheckPlaying"/> and the room
    /// not in play nothing is made; a listed item that comes before play is kept for it. An id already live is not
    /// placed again.
    /// </summary>
    public void receive_CreateItem(int itemId, EItemType itemType, Vector2 pos, Vector2 force, int amount, bool isCheckPlaying)
    {
        // The amount comes from a room-mate or the server: never below 0 nor above what the item's template grants.
        amount = Math.Clamp(amount, 0, AmountCap(itemType));
        var room = CNetManagerSimpleGame.Instance?._room;
        bool playing = CItemDropManager.IsValidPlaying(room);
        if (isCheckPlaying && !playing) return;
        if (_itemDic.ContainsKey(itemId) || IsPending(itemId)) return;
        if (!_dropManagerDic.TryGetValue(itemType, out var group))
        {
            Log.Warning("ItemDropManager is not found. - itemType = " + itemType);
            return;
        }
        if (!playing)
        {
            _pending.Add(new PendingItem { Id = itemId, Type = itemType, Position = pos, Force = force, Amount = amount });
            return;
        }
        var item = group.receive_CreateItem(itemId, itemType, pos, force, amount);
        if (item is not null) _itemDic[itemId] = item;
    }

    private bool IsPending(int itemId)
    {
        foreach (var p in _pending) if (p.Id == itemId) return true;
        return false;
    }

    /// <summary>Places the kept items once play has started.</summary>
    protected override void Update()
    {
        if (_pending.Count == 0 || !CItemDropManager.IsValidPlaying(CNetManagerSimpleGame.Instance?._room)) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (_itemDic.ContainsKey(p.Id) || !_dropManagerDic.TryGetValue(p.Type, out var group)) continue;
            var item = group.receive_CreateItem(p.Id, p.Type, p.Position, p.Force, p.Amount);
            if (item is not null) _itemDic[p.Id] = item;
        }
        _pending.Clear();
    }

    /// <summary>
    /// Forgets a live item (a pick-up, a fall, a ground check, another client's take); with <paramref name="isReset"/>
    /// the item goes back to its pool. False when the id is not live.
    /// </summary>
    public bool RemoveItem(int itemId, bool isReset)
    {
        if (!_itemDic.TryGetValue(itemId, out var item))
        {
            for (int i = 0; i < _pending.Count; i++)
                if (_pending[i].Id == itemId) { _pending.RemoveAt(i); break; }
            return false;
        }
        item._parentDropManager?.RemoveItem(itemId);
        if (isReset) item.Remove();
        _itemDic.Remove(itemId);
        return true;
    }

    public void CleanItems()
    {
        _scratch.Clear();
        foreach (var id in _itemDic.Keys) _scratch.Add(id);
        foreach (var id in _scratch)
            if (_itemDic.TryGetValue(id, out var item)) item.Remove();
        _itemDic.Clear();
        foreach (var g in _activeGroups) g.CleanItems();
    }

    /// <summary>The server's list replaces everything this client shows.</summary>
    public void ReplaceWithList()
    {
        CleanItems();
        _pending.Clear();
    }

    public CItem? GetItem(int itemId) => _itemDic.TryGetValue(itemId, out var item) ? item : null;

    public int LiveCount => _itemDic.Count;
}
