/*
 * Checks how a BattleHandlerTable is filled and what the client ends up dispatching. Handlers
 * enter the table one at a time through On and OnBroad or in bulk through AddMethodsOf, and both
 * ways must refuse a bad registration with an InvalidOperationException. The later tests take the
 * TcpPacket of a NetHost and compare its dispatch with the message catalogue. Expected errors are
 * compared as prefixes.
 */
using Skirmvale.Game.Net;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Client;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Game.Tests.Net;

/// <summary>The client's handlers, registered by the message types they take.</summary>
public class BattleHandlerTableTests
{
    /// <summary>A message type the catalogue does not list, on a letter the client ignores.</summary>
    private struct Unlisted : IBattleMessage<Unlisted>
    {
        public static PACKET Letter => PACKET.ROOM_BROAD;
        public static int MinSize => 4;
        public static bool IsFixedSize => true;
        public readonly int Size => 4;
        public static Unlisted Read(ReadOnlySpan<byte> payload) => default;
        public readonly int Write(Span<byte> destination) => 4;
    }

    /// <summary>
    /// The constraint lets T be a ref struct as well as an ordinary one. The refusal texts quote
    /// this method's name, so a rename breaks the rows of Refusals.
    /// </summary>
    private static void Ignore<T>(in T message) where T : allows ref struct { }

    public static TheoryData<string, string> Refusals() => new()
    {
        { "unlisted", "letter 'D' (ROOM_BROAD) has a handler (Ignore) but no message type the server sends" },
        { "sent by the client only", "letter 'R' (TEAM_SCORE) has a handler (Ignore) but no message type the server sends" },
        { "two for one letter", "letter 'F' (ITEM_GET) has two handlers: Ignore and Ignore" },
        { "two for one sub-letter", "broadcast sub-letter 'D' (D_DEAD) has two handlers: Ignore and Ignore" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_handler_without_a_message_type_or_a_second_one_for_a_letter_fails_when_the_table_is_built(string kind, string error)
    {
        var table = new BattleHandlerTable();
        // The last arm catches whatever the other three do not name, so a new row in Refusals
        // needs its own arm or it runs the sub-letter case. The lambdas delay registration until
        // Assert.Throws calls them.
        Action build = kind switch
        {
            "unlisted" => () => table.On<Unlisted>(Ignore),
            "sent by the client only" => () => table.On<AddTeamScoreRequest>(Ignore),
            "two for one letter" => () => { table.On<ItemTaken>(Ignore); table.On<ItemTaken>(Ignore); },
            _ => () => { table.OnBroad<DeadBroad>(Ignore); table.OnBroad<DeadBroad>(Ignore); },
        };
        var e = Assert.Throws<InvalidOperationException>(build);
        Assert.StartsWith(error, e.Message);
    }

    /// <summary>
    /// Both methods are private and must still be refused, so AddMethodsOf has to find non-public
    /// methods that carry the attribute.
    /// </summary>
    private sealed class TwoForItemTaken
    {
        [MessageHandler] private void First(in ItemTaken m) { }
        [MessageHandler] private void Second(in ItemTaken m) { }
    }

    private sealed class ForAnUnlistedType
    {
        [MessageHandler] private void Handle(in Unlisted m) { }
    }

    private sealed class OverTheRawFrame
    {
        [MessageHandler] private void Handle(TCPDATA rcv) { }
    }

    /// <summary>
    /// The first row stops before the two method names, so the test does not depend on which of
    /// them is found first.
    /// </summary>
    public static TheoryData<string, string> MarkedRefusals() => new()
    {
        { nameof(TwoForItemTaken), "letter 'F' (ITEM_GET) has two handlers: " },
        { nameof(ForAnUnlistedType), "letter 'D' (ROOM_BROAD) has a handler (Handle) but no message type the server sends" },
        { nameof(OverTheRawFrame), "handler Handle must be void Handle(in TMessage message)" },
    };

    [Theory]
    [MemberData(nameof(MarkedRefusals))]
    public void Marked_methods_are_checked_the_same_way(string owner, string error)
    {
        object target = owner switch
        {
            nameof(TwoForItemTaken) => new TwoForItemTaken(),
            nameof(ForAnUnlistedType) => new ForAnUnlistedType(),
            _ => new OverTheRawFrame(),
        };
        var e = Assert.Throws<InvalidOperationException>(() => new BattleHandlerTable().AddMethodsOf(target));
        Assert.StartsWith(error, e.Message);
    }

    [Fact]
    public void A_handler_gets_the_message_read_with_its_type_and_the_size_and_actor_come_from_the_type()
    {
        var table = new BattleHandlerTable();
        int taken = 0;
        table.On((in ItemTaken m) => taken = m.itemId);
        table.OnBroad<DeadBroad>(Ignore);
        table.OnBroad<AttackResultBroad>(Ignore, keepsOwnActions: true);
        var payload = BattleMessage.BuildPayload(new ItemTaken { takerId = 5002, itemId = 17 });
        table.Handler((int)PACKET.ITEM_GET)!(new TCPDATA(PACKET.ITEM_GET, payload));
        Assert.Equal(17, taken);
        // ItemTaken holds two 4-byte ids, hence 8. ITEM_MAKE has no handler in this table, hence
        // -1, and so has PLAY_BROAD: OnBroad files its handlers under sub-letters and leaves the
        // outer letter unregistered.
        Assert.Equal((8, -1, -1), (table.MinPayload((int)PACKET.ITEM_GET), table.MinPayload((int)PACKET.ITEM_MAKE), table.MinPayload((int)PACKET.PLAY_BROAD)));
        // D_DEAD needs the sub-letter byte, two ints and two flag bytes, 1 + 8 + 2 = 11, and its
        // actor id starts at offset 1, right after the sub-letter.
        Assert.Equal((11, 1), (table.MinBroadPayload((int)SUB_PACKET.D_DEAD), table.ActorAt((int)SUB_PACKET.D_DEAD)));
        // Registered with keepsOwnActions, this one must report 0, which is the sub-letter's own
        // position and so cannot be the offset of an id.
        Assert.Equal((20, 0), (table.MinBroadPayload((int)SUB_PACKET.R_ATTACK_RESULT), table.ActorAt((int)SUB_PACKET.R_ATTACK_RESULT)));
    }

    [Fact]
    public void Every_message_the_server_sends_reaches_a_handler_of_the_client_and_nothing_else_does()
    {
        using var host = new NetHost();
        var catalogue = BattleMessages.Catalogue;
        for (int letter = 0; letter < 128; letter++)
        {
            // The link answers the ping echo itself; it never reaches the dispatch.
            bool sent = letter != (int)PACKET.PING && catalogue.MinPayload((PACKET)letter, BattleDirection.ToClient) >= 0;
            // Comparing for equality catches both faults: a sent letter that is not dispatched,
            // and a dispatched letter that the server does not send.
            Assert.True(sent == host.Packet.Dispatches((PACKET)letter), "letter " + letter);
        }
        // Sub-letters are checked in a second table built from the same packet's marked methods.
        // The loop demands a handler for each SUB_PACKET value, so adding a value without a marked
        // method fails here.
        var table = new BattleHandlerTable();
        table.AddMethodsOf(host.Packet);
        foreach (var sub in Enum.GetValues<SUB_PACKET>()) Assert.True(table.Dispatches(sub), sub.ToString());
    }

    [Theory]
    [InlineData(PACKET.ROOM_BROAD, "letter 'D' (ROOM_BROAD) has no message type with a handler")]
    [InlineData(PACKET.PING, "letter 'J' (PING) has no message type with a handler")]
    public void A_raw_handler_for_a_letter_the_client_does_not_dispatch_is_refused(PACKET letter, string error)
    {
        using var host = new NetHost();
        var e = Assert.Throws<ArgumentException>(() => host.Packet.SetHandler(letter, _ => { }));
        Assert.StartsWith(error, e.Message);
        e = Assert.Throws<ArgumentException>(() => host.Packet.SetBroadHandler((SUB_PACKET)'Z', _ => { }));
        Assert.StartsWith("broadcast sub-letter 'Z' (90) has no message type with a handler", e.Message);
    }
}
