using System.Numerics;
using System.Text;
using SharpFuzz;
using Skirmvale.Game.Net;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Fuzz;

/// <summary>
/// Fuzzing targets for afl++ (through SharpFuzz): the client's frame cutter with its receive queue and the message
/// readers, the battle server's frame reader with its message handling, the web server's request reader (form,
/// envelope and the call it names), the web server's HTTP layer (body reader and limits, form reader, routing), and the client's dispatch of every message to its real handler on a headless client. "replay" runs one input file without afl; "seeds" writes a target's starting
/// inputs, built with the message types; "targets" lists the targets.
/// </summary>
public static class Program
{
    private static readonly (string Name, Action<byte[]> Run, Action<string> Seeds)[] Targets =
    [
        ("cutter", Cutter, WriteFrameSeeds),
        ("server", ServerTarget.Run, WriteFrameSeeds),
        ("envelope", EnvelopeTarget.Run, EnvelopeTarget.WriteSeeds),
        ("dispatch", DispatchTarget.Run, DispatchTarget.WriteSeeds),
        ("web", WebHttpTarget.Run, WebHttpTarget.WriteSeeds),
    ];

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["targets"]:
                foreach (var t in Targets) Console.WriteLine(t.Name);
                return 0;
            case ["replay", var name, var file] when Find(name) is { } t:
                t.Run(File.ReadAllBytes(file));
                Console.WriteLine("ok");
                return 0;
            case ["seeds", var name, var dir] when Find(name) is { } t:
                t.Seeds(dir);
                return 0;
            case [var name] when Find(name) is { } t:
                Fuzzer.OutOfProcess.Run(stream => t.Run(ReadAll(stream)));
                return 0;
            default:
                return Usage();
        }
    }

    private static (string Name, Action<byte[]> Run, Action<string> Seeds)? Find(string name)
    {
        foreach (var t in Targets)
            if (t.Name == name) return t;
        return null;
    }

    private static int Usage()
    {
        var names = string.Join("|", Targets.Select(t => t.Name));
        Console.Error.WriteLine($"usage: Skirmvale.Fuzz {names} | replay ({names}) FILE | seeds ({names}) DIR | targets");
        return 2;
    }

    internal static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>Every cut frame goes through a receive queue and the readers of the messages its letter may carry.</summary>
    private sealed class ReadingSink : ITcpFrameSink
    {
        private readonly TcpReceiveQueue _queue = new();

        public void OnFrame(int version, PACKET letter, ReadOnlySpan<byte> payload)
        {
            _queue.Enqueue(version, letter, payload);
            if (!_queue.TryTake(out var frame)) throw new InvalidOperationException("a queued frame cannot be taken");
            var p = frame.ary;
            // The frame must be the one that was cut.
            if (frame.ptype != letter || !p.SequenceEqual(payload)) throw new InvalidOperationException("the queued frame differs from the cut one");
            if (p.Length > 0 && (byte)frame.subtype != p[0]) throw new InvalidOperationException("sub-letter differs from payload byte 0");
            ReadMessages(letter, p);
            _queue.Recycle(in frame);
        }

        public void OnPingEcho(long sentUtcTicks) { }
    }

    /// <summary>
    /// Reads the payload as each message its letter may carry either way (a broadcast by its sub-letter), as the
    /// battle message catalogue lists them. Whatever a reader takes (text that is not UTF-8 comes back with
    /// replacement characters), writing it, reading that and writing again gives the same bytes.
    /// </summary>
    private static void ReadMessages(PACKET letter, ReadOnlySpan<byte> p)
    {
        var catalogue = BattleMessages.Catalogue;
        p.CopyTo(Payload);
        _payloadLength = p.Length;
        if (letter == PACKET.PLAY_BROAD)
        {
            if (p.Length > 0) catalogue.Broad(p[0])?.Accept(Reader);
            return;
        }
        var toClient = catalogue.Message(letter, BattleDirection.ToClient);
        var toServer = catalogue.Message(letter, BattleDirection.ToServer);
        toClient?.Accept(Reader);
        if (toServer != toClient) toServer?.Accept(Reader);
        // The records of the list messages, each read in place.
        switch (letter)
        {
            case PACKET.ITEM_LIST when BattleMessage.TryRead(p, out ItemList items):
                for (int i = 0; i < items.RecordCount; i++) _ = items[i];
                break;
            case PACKET.NPC_LIST when BattleMessage.TryRead(p, out NpcList npcs):
                for (int i = 0; i < npcs.RecordCount; i++) _ = npcs[i];
                break;
            case PACKET.PLAY_SYNC when BattleMessage.TryRead(p, out PlaySync sync):
                for (int i = 0; i < sync.RecordCount; i++) _ = sync[i];
                break;
        }
    }

    /// <summary>The payload being read, for the catalogue's reader (which cannot hold a span).</summary>
    private static readonly byte[] Payload = new byte[BattleFrame.MaxPayloadSize];
    private static int _payloadLength;

    private static readonly StableReader Reader = new();

    /// <summary>Reads <see cref="Payload"/> as the message type it is handed.</summary>
    private sealed class StableReader : IBattleMessageVisitor
    {
        public void Visit<T>(BattleMessageType type) where T : IBattleMessage<T>, allows ref struct =>
            Stable<T>(Payload.AsSpan(0, _payloadLength));

        public void VisitBroad<T>(BattleMessageType type) where T : IBroadMessage<T>, allows ref struct =>
            Broad<T>(Payload.AsSpan(0, _payloadLength));
    }

    private static readonly byte[] Once = new byte[BattleFrame.MaxPayloadSize];
    private static readonly byte[] Twice = new byte[BattleFrame.MaxPayloadSize];

    /// <summary>Read, written, read and written again: both writings are the same bytes, of the message's size.</summary>
    private static void Stable<T>(ReadOnlySpan<byte> p) where T : IBattleMessage<T>, allows ref struct
    {
        if (!BattleMessage.TryRead(p, out T first)) return;
        int n = first.Write(Once);
        if (n != first.Size || (T.IsFixedSize && n != T.MinSize))
            throw new InvalidOperationException(typeof(T).Name + " wrote " + n + " bytes, not its size");
        var again = T.Read(Once.AsSpan(0, n));
        Same(again.Write(Twice) == n && Once.AsSpan(0, n).SequenceEqual(Twice.AsSpan(0, n)));
    }

    private static void Broad<T>(ReadOnlySpan<byte> p) where T : IBroadMessage<T>, allows ref struct
    {
        if (!BattleMessage.TryReadBroad(p, out T _)) return;
        Stable<T>(p);
        if (Once[0] != (byte)T.Sub) throw new InvalidOperationException(typeof(T).Name + " wrote another sub-letter");
    }

    private static void Same(bool same)
    {
        if (!same) throw new InvalidOperationException("a message read back differs from the one written");
    }

    /// <summary>The input arrives in receives whose sizes the first byte chooses; a close ends the connection.</summary>
    private static void Cutter(byte[] input)
    {
        if (input.Length == 0) return;
        var cutter = new TcpFrameCutter();
        var sink = new ReadingSink();
        int chunk = 1 + input[0];
        for (int at = 1; at < input.Length;)
        {
            int n = Math.Min(Math.Min(chunk, input.Length - at), TcpFrameCutter.BufferSize - cutter.rbuffer_cnt);
            input.AsSpan(at, n).CopyTo(cutter.rbuffer.AsSpan(cutter.rbuffer_cnt));
            at += n;
            if (cutter.Received(n, sink) != TcpCutResult.Ok) return;
            if (cutter.rbuffer.AsSpan(cutter.rbuffer_cnt).IndexOfAnyExcept((byte)0) >= 0)
                throw new InvalidOperationException("bytes after the fill level are not zero");
        }
    }

    private static void WriteFrameSeeds(string dir)
    {
        Directory.CreateDirectory(dir);
        var json = Encoding.UTF8.GetBytes("{\"_playerTypeId\":101,\"_nickname\":\"seed\",\"_killCount\":0}");
        var sync = new SyncRecord { _userId = 5001, _position = new Vector2(1, 2), _heart = 3, _moveDirectionType = 14 };
        var syncPayload = new byte[SyncRecord.LEN_SYNC];
        PlaySync.Write(syncPayload, in sync);
        byte[] F<T>(in T message) where T : IBattleMessage<T>, allows ref struct => BattleMessage.BuildFrame(in message);

        File.WriteAllBytes(Path.Combine(dir, "join_sync.bin"),
        [
            .. F(new JoinRequest { roomId = 1, guid = 5001, mapType = 1, nickname = "seed"u8, versionCode = 1106, joinInfo = json }),
            .. BattleFrame.Build((byte)PACKET.PLAY_SYNC, syncPayload),
            .. F(new AttackStartBroad { attackerId = 5001, moveDirection = 2 }),
            .. F(new Ping { utcTicks = 638_000_000_000_000_000L }),
        ]);
        var roomEntries = new RoomDataEntry[RoomData.ENTRY_COUNT];
        for (int k = 0; k < RoomData.ENTRY_COUNT; k++) roomEntries[k] = new RoomDataEntry { slotIndex = k, userId = k == 0 ? 5001 : 0 };
        var room = new byte[RoomData.ENTRY_OFFSET + RoomData.ENTRY_SIZE * RoomData.ENTRY_COUNT];
        RoomData.Write(room, 1, roomEntries);
        var npcs = new byte[NpcList.SizeOf(1)];
        NpcList.Write(npcs, [new NpcListRecord { _id = 1, _positionId = 0, _type = 1, _hp = 3, _maxHp = 3 }]);
        var items = new byte[ItemList.SizeOf(1)];
        ItemList.Write(items, [new ItemListRecord { id = 1, type = 200, amount = 1, position = new Vector2(1, 1) }]);
        File.WriteAllBytes(Path.Combine(dir, "server_letters.bin"),
        [
            7,
            .. BattleFrame.Build((byte)PACKET.ROOM_DATA, room),
            .. F(new TeamInfo { status = 1, remainSec = 3 }),
            .. BattleFrame.Build((byte)PACKET.NPC_LIST, npcs),
            .. BattleFrame.Build((byte)PACKET.ITEM_LIST, items),
            .. F(new ItemMade { proposerId = 5001, id = 2, type = 21, amount = 1, position = new Vector2(2, 2) }),
            .. F(new Ping { utcTicks = 1 }),
            .. BattleFrame.Build((byte)PACKET.ROOM_DATA, []),
        ]);
        File.WriteAllBytes(Path.Combine(dir, "items.bin"),
        [
            .. F(new MakeItemRequest { itemType = 200, amount = 1, itemPos = new Vector2(1, 2), itemForce = new Vector2(0, 1) }),
            .. F(new GetItemRequest { itemId = 1 }),
            .. F(new NpcDamagedRequest { _hitNpcId = 1, _damage = 1, _attackType = 1, _attackResultType = 1 }),
            .. F(new AddTeamScoreRequest { teamType = 1, score = 1 }),
            .. F(new UserInfoRequest { guid = 5001 }),
        ]);
    }
}
