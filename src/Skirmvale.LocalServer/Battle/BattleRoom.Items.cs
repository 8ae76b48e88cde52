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

    /// <summary>
    /// A member's item proposal; returns why it was refused (what no honest client sends), or null. A proposal
    /// without a throw is the item generator's, which only the lowest-slot member runs: it names a type of the map's
    /// item groups. One with a throw is a drop: the orbs of the member's own last death by damage (their experience
    /// within what a death at the top level drops) or the diamonds of an NPC it killed. Either lies on the map and
    /// carries an amount its item template gives.
    /// </summary>
    public string? MakeItem(BattleConnection c, ReadOnlySpan<byte> p)
    {
        var proposal = MakeItemRequest.Read(p);
        int type = proposal.itemType, amount = proposal.amount;
        var pos = proposal.itemPos;
        var force = proposal.itemForce;
        var rules = _server.ItemRules;
        if (rules.Amounts(type) is not var (min, max)) return "no such item type";
        if (amount < min || amount > max) return "an amount its template never gives";
        if (!rules.IsOnMap(Map, pos)) return "not on the map";
        bool thrown = force.X != 0f || force.Y != 0f;
        if (thrown && !BattleItemRules.IsThrow(force)) return "a throw no drop makes";
        if (!thrown)
        {
            if (!rules.IsGenerated(Map, type)) return "a type the map's item groups do not make";
            if (LowestSlotMember() != c) return null;
        }
        else if (BattleItemRules.IsOrb(type))
        {
            if (amount > c.OrbAllowance) return "more experience than the member's death drops";
            c.OrbAllowance -= amount;
        }
        else if (BattleItemRules.IsDiamond(type))
        {
            if (c.DiamondAllowance <= 0) return "more diamonds than the NPCs it killed drop";
            c.DiamondAllowance--;
        }
        else
        {
            return "a thrown type no drop has";
        }
        if (_items.Count >= Math.Min(_server.Options.MaxLiveItems, ItemList.MAX_RECORDS)) return null;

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
        return null;
    }

    private BattleConnection? LowestSlotMember()
    {
        foreach (var m in _slots) if (m != null) return m;
        return null;
    }

    /// <summary>
    /// A member's take of an item: the first take of a live item is accepted (the item is the taker's) and every
    /// member hears it; a take of an item taken already, or never made, is late and changes nothing.
    /// </summary>
    public void GetItem(BattleConnection c, int itemId)
    {
        if (!_items.Remove(itemId, out var item)) return;
        if (BattleItemRules.IsDiamond(item.type)) _server.Options.DiamondTaken?.Invoke(c.AccountId, item.amount);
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
