/*
 * Checks the table that maps each packet letter and direction to one message type, against the
 * protocol's own types and a hand-written list. The first tests query the shared catalogue by
 * letter, by broadcast sub-letter and by direction. The later ones build small catalogues from
 * deliberately clashing types and expect the constructor to refuse them with a message naming the
 * letter. Adding a message type to the protocol means adding it to the catalogue and updating the
 * rows and letter strings here.
 */
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Protocol.Tests;

/// <summary>The battle message catalogue: every message type once, each letter one type each way.</summary>
public class BattleMessagesTests
{
    private static readonly BattleMessages Catalogue = BattleMessages.Catalogue;

    /// <summary>
    /// Finds the types by reflection, so one missing from the catalogue fails here. Both sides are
    /// sorted by full name, which makes the order of registration irrelevant, while a type listed
    /// twice still breaks the equality.
    /// </summary>
    [Fact]
    public void The_catalogue_lists_every_message_type_of_the_protocol_once()
    {
        var types = typeof(IBattleMessage<>).Assembly.GetTypes()
            .Where(t => !t.IsInterface && t.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IBattleMessage<>)))
            .OrderBy(t => t.FullName)
            .ToArray();
        Assert.Equal(types, Catalogue.All.Select(m => m.Type).OrderBy(t => t.FullName));
    }

    /// <summary>What each letter carries each way, and the least payload: "-" for nothing, "B" for the broadcasts.</summary>
    [Theory]
    [InlineData(PACKET.ERR_MSG, nameof(ErrorMessage), 21, "-", -1)]
    [InlineData(PACKET.ITEM_LIST, nameof(ItemList), 4, "-", -1)]
    [InlineData(PACKET.PLAY_BROAD, "B", 1, "B", 1)]
    [InlineData(PACKET.ENTER, nameof(JoinReply), 8, nameof(JoinRequest), 50)]
    [InlineData(PACKET.ROOM_BROAD, "-", -1, "-", -1)]
    [InlineData(PACKET.ITEM_MAKE, nameof(ItemMade), 32, nameof(MakeItemRequest), 24)]
    [InlineData(PACKET.ITEM_GET, nameof(ItemTaken), 8, nameof(GetItemRequest), 4)]
    [InlineData(PACKET.PING, nameof(Ping), 8, nameof(Ping), 8)]
    [InlineData(PACKET.ROOM_DATA, nameof(RoomData), 75, "-", -1)]
    [InlineData(PACKET.USER_INFO, nameof(UserInfoReply), 4, nameof(UserInfoRequest), 4)]
    [InlineData(PACKET.NPC_LIST, nameof(NpcList), 4, "-", -1)]
    [InlineData(PACKET.NPC_DAMAGED, nameof(NpcDamaged), 26, nameof(NpcDamagedRequest), 18)]
    [InlineData(PACKET.TEAM_INFO, nameof(TeamInfo), 16, "-", -1)]
    [InlineData(PACKET.TEAM_SCORE, "-", -1, nameof(AddTeamScoreRequest), 8)]
    [InlineData(PACKET.PLAY_SYNC, nameof(PlaySync), 25, nameof(PlaySync), 25)]
    [InlineData(PACKET.NPC_ACTION, nameof(NpcAction), 12, "-", -1)]
    [InlineData(PACKET.UPDATE_USER_INFO, "-", -1, nameof(UpdateUserInfoRequest), 0)]
    [InlineData(PACKET.DEBUG, nameof(DebugMessage), 5, "-", -1)]
    [InlineData(PACKET.ALL_BROAD, "-", -1, "-", -1)]
    [InlineData(PACKET.ENTER_FRIENDSHIP, nameof(FriendshipJoinReply), 34, nameof(FriendshipJoinRequest), 72)]
    [InlineData((PACKET)0, "-", -1, "-", -1)]
    [InlineData((PACKET)200, "-", -1, "-", -1)]
    public void Each_letter_carries_one_message_type_each_way(PACKET letter, string toClient, int clientMin, string toServer, int serverMin)
    {
        // The broadcast letter is shared by many types and so has no single name: "B" stands for
        // any payload minimum of 0 or more. Other letters give their type's name, or "-" when the
        // lookup returns null.
        string Name(BattleDirection way) => letter == PACKET.PLAY_BROAD
            ? (Catalogue.MinPayload(letter, way) >= 0 ? "B" : "-")
            : Catalogue.Message(letter, way)?.Type.Name ?? "-";
        // A minimum of -1 means the letter is not carried that way, which differs from 0:
        // UPDATE_USER_INFO to the server has a type and accepts an empty payload.
        Assert.Equal((toClient, clientMin), (Name(BattleDirection.ToClient), Catalogue.MinPayload(letter, BattleDirection.ToClient)));
        Assert.Equal((toServer, serverMin), (Name(BattleDirection.ToServer), Catalogue.MinPayload(letter, BattleDirection.ToServer)));
    }

    [Fact]
    public void Every_sub_letter_names_its_broadcast_both_ways_and_no_other_does()
    {
        foreach (var sub in Enum.GetValues<SUB_PACKET>())
        {
            // The lookup takes the sub-letter as a plain number, so it can also be asked about
            // values the enum does not define, as below.
            var broad = Catalogue.Broad((int)sub);
            Assert.NotNull(broad);
            Assert.Equal((PACKET.PLAY_BROAD, (SUB_PACKET?)sub, BattleDirection.Both), (broad.Letter, broad.Sub, broad.Direction));
        }
        // 'Z' is a packet letter but no broadcast sub-letter, and 200 is neither; both give null
        // and do not throw.
        Assert.Null(Catalogue.Broad('Z'));
        Assert.Null(Catalogue.Broad(200));
        // Five bytes are the sub-letter and a 4-byte user id; the join info after them may be
        // empty.
        Assert.Equal(5, Catalogue.Broad((int)SUB_PACKET.N_RESURRECTION)!.MinSize);
        // In this broadcast the attack type takes byte 1, which pushes the attacker's id to offset
        // 2.
        Assert.Equal(2, Catalogue.Broad((int)SUB_PACKET.G_ATTACK_RANGE)!.ActorOffset);
    }

    /// <summary>
    /// Sorting by character code puts '!' (33) first, then the capitals, then 'c' (99). A letter
    /// used both ways, such as 'J', appears in both strings.
    /// </summary>
    [Fact]
    public void The_letters_of_each_way_are_listed_by_their_code()
    {
        Assert.Equal("!ABCEFJKMNPQSTZc", new string(Catalogue.Letters(BattleDirection.ToClient).Select(l => (char)(int)l).ToArray()));
        Assert.Equal("BCEFJMPRSUc", new string(Catalogue.Letters(BattleDirection.ToServer).Select(l => (char)(int)l).ToArray()));
    }

    /// <summary>
    /// The first string picks the types in the test below and must match its switch arms exactly;
    /// the ping case is the default arm. The second is the full error text.
    /// </summary>
    public static TheoryData<string, string> Clashes() => new()
    {
        { "two replies for one letter", "letter 'F' (ITEM_GET) has two message types to the client: ItemTaken and MadeAsTaken" },
        { "two broadcasts for one sub-letter", "broadcast sub-letter 'D' (D_DEAD) has two message types: DeadBroad and DeadBroad" },
        { "a message both ways over a request", "letter 'J' (PING) has two message types to the server: Ping and Ping" },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void Two_message_types_for_one_letter_the_same_way_are_refused_with_the_letter_named(string clash, string error)
    {
        // The ping pair overlaps only to the server, since one entry covers both ways and the
        // other that way alone, so the error must name just that direction. The death broadcast
        // shows that repeating the very same type is a clash too.
        BattleMessageType[] types = clash switch
        {
            "two replies for one letter" => [BattleMessageType.Of<ItemTaken>(BattleDirection.ToClient), BattleMessageType.Of<MadeAsTaken>(BattleDirection.ToClient)],
            "two broadcasts for one sub-letter" => [BattleMessageType.Broad<DeadBroad>(), BattleMessageType.Broad<DeadBroad>()],
            _ => [BattleMessageType.Of<Ping>(BattleDirection.Both), BattleMessageType.Of<Ping>(BattleDirection.ToServer)],
        };
        var e = Assert.Throws<ArgumentException>(() => new BattleMessages(types));
        // Equality on the whole message means the exception is raised without a parameter name,
        // which .NET would append to the text.
        Assert.Equal(error, e.Message);
    }

    /// <summary>A copy of the item-made reply whose letter was left the item-taken one.</summary>
    private struct MadeAsTaken : IBattleMessage<MadeAsTaken>
    {
        /// <summary>
        /// This letter is what clashes with ItemTaken; the sizes are those of the item-made reply.
        /// </summary>
        public static PACKET Letter => PACKET.ITEM_GET;
        public static int MinSize => 32;
        public static bool IsFixedSize => true;
        public readonly int Size => 32;
        public static MadeAsTaken Read(ReadOnlySpan<byte> payload) => default;
        public readonly int Write(Span<byte> destination) => 32;
    }

    [Fact]
    public void A_message_that_is_not_a_broadcast_cannot_take_the_broadcast_letter()
    {
        // The type has the broadcast letter but implements only the plain message interface, so it
        // has no sub-letter to be told apart by. One such type is enough to be refused, with no
        // second one to clash with.
        var e = Assert.Throws<ArgumentException>(() => new BattleMessages([BattleMessageType.Of<OnTheBroadcastLetter>(BattleDirection.ToClient)]));
        Assert.Contains("'B' PLAY_BROAD (OnTheBroadcastLetter)", e.Message);
    }

    private struct OnTheBroadcastLetter : IBattleMessage<OnTheBroadcastLetter>
    {
        public static PACKET Letter => PACKET.PLAY_BROAD;
        public static int MinSize => 1;
        public static bool IsFixedSize => true;
        public readonly int Size => 1;
        public static OnTheBroadcastLetter Read(ReadOnlySpan<byte> payload) => default;
        public readonly int Write(Span<byte> destination) => 1;
    }
}
