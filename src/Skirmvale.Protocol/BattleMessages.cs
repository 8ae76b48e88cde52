using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Protocol;

/// <summary>
/// Every message of the battle link, by the way it travels: the one list the client's dispatch, the stand-in battle
/// server's checks and the fuzz targets take the letters, sub-letters and sizes from. A letter names one message
/// type each way; a broadcast sub-letter names one broadcast.
/// </summary>
public sealed class BattleMessages
{
    /// <summary>A broadcast's payload holds at least its sub-letter.</summary>
    public const int BroadSubSize = 1;

    /// <summary>Letters and sub-letters are ASCII codes.</summary>
    private const int LetterCount = 128;

    /// <summary>The battle link's messages.</summary>
    public static BattleMessages Catalogue { get; } = new(
    [
        // Both ways: the ping the server echoes and the syncs it relays.
        BattleMessageType.Of<Ping>(BattleDirection.Both),
        BattleMessageType.Of<PlaySync>(BattleDirection.Both),
        // What a client sends.
        BattleMessageType.Of<JoinRequest>(BattleDirection.ToServer),
        BattleMessageType.Of<FriendshipJoinRequest>(BattleDirection.ToServer),
        BattleMessageType.Of<UserInfoRequest>(BattleDirection.ToServer),
        BattleMessageType.Of<UpdateUserInfoRequest>(BattleDirection.ToServer),
        BattleMessageType.Of<MakeItemRequest>(BattleDirection.ToServer),
        BattleMessageType.Of<GetItemRequest>(BattleDirection.ToServer),
        BattleMessageType.Of<NpcDamagedRequest>(BattleDirection.ToServer),
        BattleMessageType.Of<AddTeamScoreRequest>(BattleDirection.ToServer),
        // What the server sends.
        BattleMessageType.Of<ItemList>(BattleDirection.ToClient),
        BattleMessageType.Of<JoinReply>(BattleDirection.ToClient),
        BattleMessageType.Of<ItemMade>(BattleDirection.ToClient),
        BattleMessageType.Of<ItemTaken>(BattleDirection.ToClient),
        BattleMessageType.Of<RoomData>(BattleDirection.ToClient),
        BattleMessageType.Of<UserInfoReply>(BattleDirection.ToClient),
        BattleMessageType.Of<NpcList>(BattleDirection.ToClient),
        BattleMessageType.Of<NpcDamaged>(BattleDirection.ToClient),
        BattleMessageType.Of<TeamInfo>(BattleDirection.ToClient),
        BattleMessageType.Of<NpcAction>(BattleDirection.ToClient),
        BattleMessageType.Of<DebugMessage>(BattleDirection.ToClient),
        BattleMessageType.Of<ErrorMessage>(BattleDirection.ToClient),
        BattleMessageType.Of<FriendshipJoinReply>(BattleDirection.ToClient),
        // The broadcasts a client sends and the server relays to the room.
        BattleMessageType.Broad<AttackStartBroad>(),
        BattleMessageType.Broad<AttackRangeBroad>(),
        BattleMessageType.Broad<ShootProjectileBroad>(),
        BattleMessageType.Broad<AttackResultBroad>(),
        BattleMessageType.Broad<PushedByPushBroad>(),
        BattleMessageType.Broad<ItemUseBroad>(),
        BattleMessageType.Broad<DeadBroad>(),
        BattleMessageType.Broad<ResurrectionBroad>(),
        BattleMessageType.Broad<EmoticonBroad>(),
    ]);

    private readonly BattleMessageType?[] _toClient = new BattleMessageType?[LetterCount];
    private readonly BattleMessageType?[] _toServer = new BattleMessageType?[LetterCount];
    private readonly BattleMessageType?[] _broad = new BattleMessageType?[LetterCount];
    private readonly BattleMessageType[] _all;
    private readonly bool _broadToClient, _broadToServer;

    /// <summary>A list of message types; two types for one letter the same way, or for one sub-letter, throw.</summary>
    public BattleMessages(IEnumerable<BattleMessageType> types)
    {
        _all = types.ToArray();
        foreach (var t in _all)
        {
            if ((uint)t.Letter >= LetterCount) throw new ArgumentException($"message type {t.Type.Name} has letter {(int)t.Letter}, which is not ASCII");
            if (t.Direction is not (BattleDirection.ToClient or BattleDirection.ToServer or BattleDirection.Both))
                throw new ArgumentException($"message type {t} travels no way ({(int)t.Direction})");
            if (t.IsBroad != (t.Letter == PACKET.PLAY_BROAD))
                throw new ArgumentException($"message type {t}: only a broadcast, and every broadcast, goes by letter 'B' (PLAY_BROAD)");
            if (t.IsBroad)
            {
                int sub = (int)t.Sub!.Value;
                if ((uint)sub >= LetterCount) throw new ArgumentException($"broadcast {t.Type.Name} has sub-letter {sub}, which is not ASCII");
                if (_broad[sub] is { } other) throw new ArgumentException($"broadcast sub-letter '{(char)sub}' ({t.Sub}) has two message types: {other.Type.Name} and {t.Type.Name}");
                _broad[sub] = t;
                _broadToClient |= t.Travels(BattleDirection.ToClient);
                _broadToServer |= t.Travels(BattleDirection.ToServer);
                continue;
            }
            if (t.Travels(BattleDirection.ToClient)) Place(_toClient, t, "to the client");
            if (t.Travels(BattleDirection.ToServer)) Place(_toServer, t, "to the server");
        }
    }

    private static void Place(BattleMessageType?[] table, BattleMessageType t, string way)
    {
        int letter = (int)t.Letter;
        if (table[letter] is { } other)
            throw new ArgumentException($"letter '{(char)letter}' ({t.Letter}) has two message types {way}: {other.Type.Name} and {t.Type.Name}");
        table[letter] = t;
    }

    /// <summary>Every listed type, in the order of the list.</summary>
    public IReadOnlyList<BattleMessageType> All => _all;

    /// <summary>The message a letter carries one way (<see cref="BattleDirection.ToClient"/> or <see cref="BattleDirection.ToServer"/>); null for none and for PLAY_BROAD.</summary>
    public BattleMessageType? Message(PACKET letter, BattleDirection direction)
    {
        if ((uint)letter >= LetterCount) return null;
        return direction switch
        {
            BattleDirection.ToClient => _toClient[(int)letter],
            BattleDirection.ToServer => _toServer[(int)letter],
            _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "one way, not both"),
        };
    }

    /// <summary>The letters that carry a message <paramref name="direction"/> (one way), PLAY_BROAD among them, by their code.</summary>
    public PACKET[] Letters(BattleDirection direction)
    {
        var letters = new List<PACKET>();
        for (int letter = 0; letter < LetterCount; letter++)
            if (MinPayload((PACKET)letter, direction) >= 0) letters.Add((PACKET)letter);
        return letters.ToArray();
    }

    /// <summary>The broadcast of a sub-letter (payload byte 0 of a PLAY_BROAD frame); null for an unknown one.</summary>
    public BattleMessageType? Broad(int sub) => (uint)sub < LetterCount ? _broad[sub] : null;

    /// <summary>The entry of a message type; null for a type the list does not hold.</summary>
    public BattleMessageType? Find(Type type)
    {
        foreach (var t in _all)
            if (t.Type == type) return t;
        return null;
    }

    /// <summary>
    /// The smallest payload of a letter one way: its message's fixed fields, <see cref="BroadSubSize"/> for
    /// PLAY_BROAD, -1 for a letter that carries nothing that way.
    /// </summary>
    public int MinPayload(PACKET letter, BattleDirection direction)
    {
        if (letter == PACKET.PLAY_BROAD)
        {
            bool any = direction switch
            {
                BattleDirection.ToClient => _broadToClient,
                BattleDirection.ToServer => _broadToServer,
                _ => throw new ArgumentOutOfRangeException(nameof(direction), direction, "one way, not both"),
            };
            return any ? BroadSubSize : -1;
        }
        return Message(letter, direction)?.MinSize ?? -1;
    }
}
