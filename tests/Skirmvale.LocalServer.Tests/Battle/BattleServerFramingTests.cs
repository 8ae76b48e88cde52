/*
 * Checks how the battle server cuts incoming bytes into frames, which input closes a connection
 * and which is only logged, and how its start arguments are parsed. A frame written out here is
 * byte 64, byte 1, a little-endian 16-bit length, a letter and the payload. After a Barrier the
 * effects of a client's earlier sends are asserted; where the server closes the connection,
 * WaitClosed and WaitLogged take its place.
 */
using Skirmvale.LocalServer.Battle;

namespace Skirmvale.LocalServer.Tests.Battle;

public class BattleServerFramingTests
{
    /// <summary>
    /// The length covers the 5 header bytes and is signed: FF FF reads as -1, and 01 40 as 1 + 64 *
    /// 256 = 16385. The first case has a correct length, 5 + 8 = 13, so only its start byte is
    /// wrong.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFrames => new()
    {
        { "bad start byte", [65, 1, 13, 0, (byte)'J', 0, 0, 0, 0, 0, 0, 0, 0], "bad start byte 65" },
        { "length below 5", [64, 1, 4, 0, (byte)'J'], "frame length 4 below 5" },
        { "negative length", [64, 1, 0xFF, 0xFF, (byte)'J'], "frame length -1 below 5" },
        { "length above 16384", [64, 1, 0x01, 0x40, (byte)'S'], "frame length 16385 above 16384" },
        { "short ping", [64, 1, 9, 0, (byte)'J', 1, 2, 3, 4], "too short for letter 'J'" },
        { "short join", [64, 1, 10, 0, (byte)'C', 1, 2, 3, 4, 5], "too short for letter 'C'" },
        { "short sync", [64, 1, 10, 0, (byte)'S', 1, 2, 3, 4, 5], "too short for letter 'S'" },
    };

    [Theory]
    [MemberData(nameof(BadFrames))]
    public void A_bad_frame_closes_that_connection_with_a_log_line_and_the_room_goes_on(string what, byte[] bytes, string logged)
    {
        _ = what;
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join();
        b.Join();
        // The int at byte 23 is the second slot's account. Clearing what a has received so far
        // matters, because an older room message could already hold 0 there and satisfy the later
        // wait for b's leaving.
        a.Expect('K', p => p.I32(23) == 5002);
        a.Barrier();
        a.Clear();

        b.SendRaw(bytes);
        Assert.True(b.WaitClosed());
        Assert.True(fx.WaitLogged(logged));
        // The other member hears that b left and can still play.
        a.Expect('K', p => p.I32(23) == 0);
        a.Barrier();
        Assert.Equal([5001, 0], fx.Server.RoomOf(5001)!.Slots.Take(2));
    }

    [Fact]
    public void A_short_broadcast_closes_but_an_unknown_letter_or_sub_letter_is_only_logged()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        a.Join();
        a.Send('X', [1, 2, 3]);
        a.Send('B', [(byte)'Q', 1, 2]);
        // The barrier still being answered shows that neither unknown letter closed the
        // connection.
        a.Barrier();
        Assert.True(fx.Logged("sent letter 88, ignored"));
        Assert.True(fx.Logged("sent broadcast 'Q', ignored"));
        a.Send('B', [(byte)'A', 1, 2]);
        Assert.True(a.WaitClosed());
        Assert.True(fx.WaitLogged("broadcast 'A' of 3 bytes, 6 expected"));
    }

    [Fact]
    public void The_ping_is_echoed_unchanged_even_before_joining()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(0);
        var ticks = BitConverter.GetBytes(638_712_345_678_901_234L);
        a.Send('J', ticks);
        Assert.Equal(ticks, a.Expect('J'));
    }

    [Fact]
    public void A_ping_echo_waits_for_the_delay_set_for_the_member()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        a.Join();
        fx.Server.SetPingEchoDelay(5001, TimeSpan.FromMilliseconds(300));
        var started = DateTime.UtcNow;
        a.Send('J', BitConverter.GetBytes(1L));
        a.Expect('J');
        // The bound lies 50 ms under the delay, so coarse timers do not fail the test.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromMilliseconds(250));
    }

    [Fact]
    public void A_frame_of_exactly_16384_bytes_is_taken()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join();
        b.Join();
        // A resurrection broadcast whose join information fills the frame.
        var p = new byte[16379];
        // 16379 payload bytes plus the 5 header bytes make 16384. The broadcast letter and the
        // account id take the first five bytes, and spaces fill the rest.
        p.AsSpan(5).Fill((byte)' ');
        p[0] = (byte)'N';
        BitConverter.TryWriteBytes(p.AsSpan(1), 5002);
        b.Send('B', p);
        Assert.Equal(16379, a.Expect('B').Length);
    }

    [Fact]
    public void Hooks_send_raw_bytes_drop_a_member_and_record_what_it_sent()
    {
        using var fx = new ServerFixture();
        using var a = fx.Client(5001);
        a.Join();
        Assert.True(fx.Server.SendRaw(5001, [64, 1, 9, 0, (byte)'Z', (byte)'x', 7, 0, 0]));
        Assert.Equal([(byte)'x', 7, 0, 0], a.Expect('Z'));
        a.Barrier();
        var sent = fx.Server.ReceivedFrom(5001);
        // C is the join and J is the ping that Barrier sends, so an extra barrier before this line
        // would change the expected text.
        Assert.Equal("CJ", new string(sent.Select(f => f.LetterChar).ToArray()));
        Assert.True(fx.Server.DropMember(5001));
        Assert.True(a.WaitClosed());
        // The member is already gone, so a second drop reports false, as does sending to an
        // account that never connected.
        Assert.False(fx.Server.DropMember(5001));
        Assert.False(fx.Server.SendRaw(4242, [1]));
    }

    [Fact]
    public void A_silent_member_leaves_its_room()
    {
        using var fx = new ServerFixture(o => o.SilenceTimeoutSeconds = 0.3);
        using var a = fx.Client(5001);
        using var b = fx.Client(5002);
        a.Join();
        b.Join();
        a.Expect('K', p => p.I32(23) == 5002);
        a.Barrier();
        a.Clear();
        // a keeps talking; b stays silent.
        var until = DateTime.UtcNow.AddSeconds(3);
        while (!b.Closed && DateTime.UtcNow < until)
        {
            // A ping about every 50 ms keeps a well inside the 0.3 s limit, while the 3 s deadline
            // ends the loop if b is never closed.
            a.Send('J', BitConverter.GetBytes(1L));
            Thread.Sleep(50);
        }
        Assert.True(b.Closed);
        Assert.True(fx.WaitLogged("member 5002 (#2): silent for more than 0.3 s"));
        a.Expect('K', p => p.I32(23) == 0);
        Assert.False(a.Closed);
    }

    [Fact]
    public void Stop_closes_every_connection()
    {
        // No using here, since disposing the fixture is the step under test.
        var fx = new ServerFixture();
        using var a = fx.Client(5001);
        a.Join();
        fx.Dispose();
        Assert.True(a.WaitClosed());
        Assert.False(fx.Server.IsRunning);
    }
}

public class BattleServerArgumentsTests
{
    /// <summary>
    /// Options may come in either order. A missing port stays null, which differs from an explicit
    /// 0, and a missing cap becomes 5000.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--battle-port", "0" }, 0, 5000)]
    [InlineData(new[] { "--battle-port", "47001" }, 47001, 5000)]
    [InlineData(new[] { "--battle-max-connections", "300", "--battle-port", "1" }, 1, 300)]
    [InlineData(new string[0], null, 5000)]
    public void The_battle_port_and_the_connection_cap_are_read(string[] args, int? port, int cap) =>
        Assert.Equal(new BattleServerArguments(port, cap), BattleServerArguments.Parse(args));

    /// <summary>
    /// Each string is split at spaces into arguments, so a lone option name stands for a missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--battle-port")]
    [InlineData("--battle-port -1")]
    [InlineData("--battle-port 70000")]
    [InlineData("--battle-port x")]
    [InlineData("--battle-max-connections 0")]
    [InlineData("--battle-max-connections")]
    [InlineData("--bogus")]
    public void A_bad_or_unknown_argument_is_an_error_with_a_message(string args)
    {
        var e = Assert.Throws<ArgumentException>(() => BattleServerArguments.Parse(args.Split(' ')));
        Assert.NotEmpty(e.Message);
    }

    [Fact]
    public void The_web_options_leave_the_battle_port_to_the_battle_parser()
    {
        var web = ServerOptions.Parse(["--battle-port", "9000", "--web-port", "0"], _ => null);
        // The web parser leaves the battle option in Rest, and the battle parser then reads it
        // from there.
        Assert.Equal(0, web.WebPort);
        Assert.Equal(9000, BattleServerArguments.Parse(web.Rest).Port);
    }
}
