using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;
using static Skirmvale.LocalServer.Battle.BattleWire;

namespace Skirmvale.LocalServer.Battle;

// The room's items: proposals become items with ids, takes remove them, newcomers get the list.
internal sealed partial class BattleRoom
{
    private readonly Dictionary<int, ItemListRecord> _items = new();
    private readonly List<ItemListRecord> _itemScratch = new();
    private int _nextItemId = 1;

    /// <summary>A member's item proposal; false when it names no item type or a position or force that is not a number.</summary>
    public bool MakeItem(BattleConnection c, ReadOnlySpan<byte> p)
    {
        var proposal = MakeItemRequest.Read(p);
        int type = proposal.itemType, amount = proposal.amount;
        var pos = proposal.itemPos;
        var force = proposal.itemForce;
        if (!IsItemType(type) || !float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(force.X) || !float.IsFinite(force.Y))
            return false;
        // A proposal without force is a spawn of the item generator, which only the lowest-slot member runs.
        if (force.X == 0f && force.Y == 0f && LowestSlotMember() != c) return true;
        if (_items.Count >= Math.Min(_server.Options.MaxLiveItems, ItemList.MAX_RECORDS)) return true;
        // A diamond's amount becomes cash through the web server: it is kept within the configuration's range.
        if (type == ItemDiamond)
        {
            var (min, max) = _server.NpcCashRange;
            amount = Math.Clamp(amount, min, max);
        }

        var item = new ItemListRecord { id = _nextItemId++, type = type, amount = amount, position = pos, force = force };
        _items.Add(item.id, item);
        SendAll(new ItemMade
        {
            proposerId = c.AccountId,
            id = item.id,
            type = item.type,
            amount = item.amount,
            position = item.position,
            force = item.force,
        }, except: null);
        return true;
    }

    private BattleConnection? LowestSlotMember()
    {
        foreach (var m in _slots) if (m != null) return m;
        return null;
    }

    public void GetItem(BattleConnection c, int itemId)
    {
        if (!_items.Remove(itemId, out var item)) return;
        if (item.type == ItemDiamond) _server.Options.DiamondTaken?.Invoke(c.AccountId, item.amount);
        SendAll(new ItemTaken { takerId = c.AccountId, itemId = itemId }, except: null);
    }

    /// <summary>
    /// The live items to a member once its client can place them: after the reply to its own user information (its
    /// player is made then), and in a team room only once the match plays; once per member.
    /// </summary>
    private void SendItemListWhenReady(BattleConnection c)
    {
        if (c.ItemListSent || _items.Count == 0) return;
        if (Kind == BattleRoomKind.Team && Status != TeamRoomStatus.Playing) return;
        c.ItemListSent = true;
        SendItemList(c);
    }

    private void SendItemList(BattleConnection c)
    {
        int count = Math.Min(_items.Count, ItemList.MAX_RECORDS);
        _itemScratch.Clear();
        foreach (var item in _items.Values)
        {
            if (_itemScratch.Count == count) break;
            _itemScratch.Add(item);
        }
        var payload = _server.Payload;
        int size = ItemList.Write(payload, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_itemScratch));
        c.Send((byte)ItemList.Letter, payload.AsSpan(0, size));
    }
}
