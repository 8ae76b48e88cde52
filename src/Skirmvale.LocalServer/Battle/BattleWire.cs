using System.Buffers.Binary;
using Skirmvale.Platform.Net;

namespace Skirmvale.LocalServer.Battle;

/// <summary>Message letters and payload layout as the battle server speaks them.</summary>
internal static class BattleWire
{
    public const byte ERR_MSG = (byte)'!';
    public const byte ITEM_LIST = (byte)'A';
    public const byte PLAY_BROAD = (byte)'B';
    public const byte ENTER = (byte)'C';
    public const byte ITEM_MAKE = (byte)'E';
    public const byte ITEM_GET = (byte)'F';
    public const byte PING = (byte)'J';
    public const byte ROOM_DATA = (byte)'K';
    public const byte USER_INFO = (byte)'M';
    public const byte NPC_LIST = (byte)'N';
    public const byte NPC_DAMAGED = (byte)'P';
    public const byte TEAM_INFO = (byte)'Q';
    public const byte TEAM_SCORE = (byte)'R';
    public const byte PLAY_SYNC = (byte)'S';
    public const byte NPC_ACTION = (byte)'T';
    public const byte UPDATE_USER_INFO = (byte)'U';
    public const byte ENTER_FRIENDSHIP = (byte)'c';

    public const int AppVersionCode = 1106;
    public const int SyncRecordSize = 25;
    public const int RoomSlots = 10;
    public const int TextField = 30;
    public const int ErrorKeyField = 20;
    public const int ItemRecordSize = 28;
    public const int NpcRecordSize = 36;
    public const int MaxItemListRecords = (BattleFrame.MaxPayloadSize - 4) / ItemRecordSize;
    public const int MaxNpcListRecords = (BattleFrame.MaxPayloadSize - 4) / NpcRecordSize;

    /// <summary>The smallest payload of each letter a client may send; -1 for a letter the server does not take.</summary>
    public static int MinClientPayload(byte letter) => letter switch
    {
        ENTER => 50,
        ENTER_FRIENDSHIP => 72,
        PLAY_SYNC => SyncRecordSize,
        PLAY_BROAD => 1,
        ITEM_MAKE => 24,
        ITEM_GET => 4,
        NPC_DAMAGED => 18,
        TEAM_SCORE => 8,
        PING => 8,
        USER_INFO => 4,
        UPDATE_USER_INFO => 0,
        _ => -1,
    };

    /// <summary>Payload size of each broadcast sub-letter; -1 for an unknown one. Resurrection ("N") is 5 plus its JSON.</summary>
    public static int MinBroadPayload(byte sub) => sub switch
    {
        (byte)'A' => 6,
        (byte)'G' => 6,
        (byte)'S' => 23,
        (byte)'R' => 20,
        (byte)'P' => 17,
        (byte)'U' => 9,
        (byte)'D' => 11,
        (byte)'N' => 5,
        (byte)'E' => 9,
        _ => -1,
    };

    /// <summary>Whether the sender may be the one a broadcast says acted.</summary>
    public static bool IsActedBy(ReadOnlySpan<byte> payload, int sender) => payload[0] switch
    {
        (byte)'G' => I32(payload, 2) == sender,
        // A hit result is sent by the attacker's client (melee) or by the struck player's own client (shots, hazards, beams).
        (byte)'R' => I32(payload, 1) == sender || I32(payload, 5) == sender,
        // A chain push is sent by the pushing player's client.
        (byte)'P' => I32(payload, 5) == sender,
        _ => I32(payload, 1) == sender,
    };

    /// <summary>Item types a proposal may name.</summary>
    public static bool IsItemType(int type) => type is 1 or 4 or 10 or 11 or 12 or 21 or 22 or 23 or 100 or 200;

    public const int ItemDiamond = 200;

    public static int I32(ReadOnlySpan<byte> p, int at) => BinaryPrimitives.ReadInt32LittleEndian(p.Slice(at, 4));

    public static float F32(ReadOnlySpan<byte> p, int at) => BinaryPrimitives.ReadSingleLittleEndian(p.Slice(at, 4));

    public static void W32(Span<byte> p, int at, int v) => BinaryPrimitives.WriteInt32LittleEndian(p.Slice(at, 4), v);

    public static void WF(Span<byte> p, int at, float v) => BinaryPrimitives.WriteSingleLittleEndian(p.Slice(at, 4), v);

    /// <summary>A new frame with a zero-filled payload of <paramref name="payloadLength"/> bytes; the payload span is returned to fill.</summary>
    public static byte[] NewFrame(byte letter, int payloadLength, out Span<byte> payload)
    {
        var frame = new byte[BattleFrame.HeaderSize + payloadLength];
        BattleFrame.WriteHeader(frame, letter, payloadLength);
        payload = frame.AsSpan(BattleFrame.HeaderSize);
        return frame;
    }

    public static byte[] ErrorMessage(string key, string parameter)
    {
        var frame = NewFrame(ERR_MSG, 1 + ErrorKeyField + Utf8Field.ByteCount(parameter), out var p);
        Utf8Field.WriteCut(p.Slice(1, ErrorKeyField), key, ErrorKeyField);
        Utf8Field.Write(p.Slice(1 + ErrorKeyField), parameter);
        return frame;
    }
}
