/*
 * Builds the item and NPC payloads that tests hand to the client as if the server had sent them,
 * and reads back the item messages the client sent itself. The builders write fields at fixed byte
 * offsets into a new zeroed array, so a field that is not written reads as 0. The two directions
 * differ in layout: ItemMade puts proposer and id before the type, while Proposals expects the
 * type at 0 and the amount at 4.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;

namespace Skirmvale.Game.Tests.World;

/// <summary>Payloads of the server's item and NPC messages, laid out as the battle server sends them.</summary>
internal static class WorldFrames
{
    /// <summary>
    /// The two vectors take 8 bytes each, at 16 and 24, which fills the 32 bytes exactly.
    /// </summary>
    public static byte[] ItemMade(int id, EItemType type, Vector2 at, Vector2 force = default, int amount = 1, int proposer = 0)
    {
        var p = new byte[32];
        TcpByteCodec.writeInt(p, 0, proposer);
        TcpByteCodec.writeInt(p, 4, id);
        TcpByteCodec.writeInt(p, 8, (int)type);
        TcpByteCodec.writeInt(p, 12, amount);
        TcpByteCodec.writeVector2(p, 16, at.X, at.Y);
        TcpByteCodec.writeVector2(p, 24, force.X, force.Y);
        return p;
    }

    /// <summary>
    /// A count is followed by 28 bytes per item, so two items make 60 bytes and the second starts
    /// at 32. Every amount is 1 and the last 8 bytes of each item stay 0. No items gives just the
    /// count 0.
    /// </summary>
    public static byte[] ItemList(params (int Id, EItemType Type, Vector2 At)[] items)
    {
        var p = new byte[4 + 28 * items.Length];
        TcpByteCodec.writeInt(p, 0, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            int o = 4 + 28 * i;
            TcpByteCodec.writeInt(p, o, items[i].Id);
            TcpByteCodec.writeInt(p, o + 4, (int)items[i].Type);
            TcpByteCodec.writeInt(p, o + 8, 1);
            TcpByteCodec.writeVector2(p, o + 12, items[i].At.X, items[i].At.Y);
        }
        return p;
    }

    public static byte[] ItemTaken(int taker, int itemId)
    {
        var p = new byte[8];
        TcpByteCodec.writeInt(p, 0, taker);
        TcpByteCodec.writeInt(p, 4, itemId);
        return p;
    }

    /// <summary>
    /// Each NPC takes 36 bytes after the count, of which the first 20 are written; with three NPCs
    /// they start at 4, 40 and 76. All get the same type.
    /// </summary>
    public static byte[] NpcList(params (int Id, int Spawn, int Hp, int MaxHp)[] npcs)
    {
        var p = new byte[4 + 36 * npcs.Length];
        TcpByteCodec.writeInt(p, 0, npcs.Length);
        for (int i = 0; i < npcs.Length; i++)
        {
            int o = 4 + 36 * i;
            TcpByteCodec.writeInt(p, o, npcs[i].Id);
            TcpByteCodec.writeInt(p, o + 4, npcs[i].Spawn);
            TcpByteCodec.writeInt(p, o + 8, (int)ENpcType.NPC_ICE_STONE);
            TcpByteCodec.writeInt(p, o + 12, npcs[i].Hp);
            TcpByteCodec.writeInt(p, o + 16, npcs[i].MaxHp);
        }
        return p;
    }

    public static byte[] NpcDamaged(int npcId, int attacker, int hpAfter, int damage = 1, EAttackType type = EAttackType.SWORD,
        EAttackResultType result = EAttackResultType.HIT_SWORD)
    {
        var p = new byte[26];
        TcpByteCodec.writeInt(p, 0, npcId);
        TcpByteCodec.writeInt(p, 4, attacker);
        TcpByteCodec.writeInt(p, 8, hpAfter);
        TcpByteCodec.writeInt(p, 12, damage);
        // Type and result are single bytes at the very end; bytes 16 to 23 before them stay 0.
        p[24] = (byte)type;
        p[25] = (byte)result;
        return p;
    }

    public static byte[] NpcAction(int npcId, ENpcAction action, int hp)
    {
        var p = new byte[12];
        TcpByteCodec.writeInt(p, 0, npcId);
        TcpByteCodec.writeInt(p, 4, (int)action);
        TcpByteCodec.writeInt(p, 8, hp);
        return p;
    }

    /// <summary>The proposals (ITEM_MAKE) a client sent: type, position, force, amount.</summary>
    public static List<(EItemType Type, Vector2 At, Vector2 Force, int Amount)> Proposals(IEnumerable<(char Letter, byte[] Payload)> sent) =>
        sent.Where(f => f.Letter == 'E').Select(f => ((EItemType)TcpByteCodec.readInt(f.Payload, 0), TcpByteCodec.readVector2(f.Payload, 8),
            TcpByteCodec.readVector2(f.Payload, 16), TcpByteCodec.readInt(f.Payload, 4))).ToList();

    /// <summary>
    /// Keeps sending order and repeats, so a test can tell one request for an item from two.
    /// </summary>
    public static List<int> Takes(IEnumerable<(char Letter, byte[] Payload)> sent) =>
        sent.Where(f => f.Letter == 'F').Select(f => TcpByteCodec.readInt(f.Payload, 0)).ToList();
}
