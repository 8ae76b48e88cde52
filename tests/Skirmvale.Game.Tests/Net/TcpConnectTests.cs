/*
 * Takes TcpManager's connect through its outcomes: pending, connected, failed by timeout and
 * closed while waiting. BeginConnect starts an attempt that PollConnect is asked about once a
 * frame, while the blocking Connect waits inside one call. Address and port are static on
 * TcpManager, so setIpPort has to come before either kind of connect.
 */
using System.Diagnostics;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Net;

/// <summary>The battle connect waits in frames: it never blocks one, and an unanswered one is given up in time.</summary>
public class TcpConnectTests
{
    private const int FramesPerSecond = 60;

    [Fact]
    public void An_unanswered_connect_never_blocks_a_frame_and_is_given_up_after_its_time_limit()
    {
        using var host = new NetHost();
        using var server = new FullAcceptQueue();
        TcpManager.setIpPort("127.0.0.1", server.Port);

        // The call that starts the attempt counts as well, since a connect that waited there would
        // stall its frame just as much.
        var began = Stopwatch.StartNew();
        Assert.Equal(TcpConnectState.Pending, host.Manager.BeginConnect());
        var longest = began.Elapsed;
        int limitFrames = (int)(TcpManager.CONNECT_TIMEOUT_SECONDS * FramesPerSecond);
        // Stops two frames short of the limit, so rounding in the summed 1/60 s steps cannot end
        // the attempt inside the loop. A limit of 5 s, for example, would give 300 frames, 298 of
        // them checked here.
        for (var frame = 0; frame < limitFrames - 2; frame++)
        {
            var step = Stopwatch.StartNew();
            host.Host.Step(1.0 / FramesPerSecond);
            var state = host.Manager.PollConnect();
            if (step.Elapsed > longest) longest = step.Elapsed;
            Assert.Equal(TcpConnectState.Pending, state);
        }
        Assert.False(TcpManager.isConnect());
        Assert.False(host.Log.Contains(LogLevel.Info, "Socket Connect Fail !!!!"));
        Assert.True(longest < TimeSpan.FromMilliseconds(100), "a frame took " + longest.TotalMilliseconds + " ms while the connect waited");

        Assert.True(host.Host.RunUntil(() => host.Manager.PollConnect() != TcpConnectState.Pending, 5));
        Assert.Equal(TcpConnectState.Failed, host.Manager.ConnectState);
        Assert.True(host.Log.Contains(LogLevel.Info, "Socket Connect Fail !!!!"));
        Assert.False(TcpManager.isConnect());
    }

    [Fact]
    public void A_connect_that_is_answered_comes_up_in_frames_and_the_link_carries_frames()
    {
        using var host = new NetHost();
        using var peer = new LoopbackPeer();
        TcpManager.setIpPort("127.0.0.1", peer.Port);
        host.Manager.BeginConnect();
        // Frames a few milliseconds apart, so the loopback connect has the time it needs on a busy machine.
        for (var frame = 0; frame < 200 && host.Manager.PollConnect() == TcpConnectState.Pending; frame++)
        {
            host.Host.Step(1.0 / FramesPerSecond);
            Thread.Sleep(5);
        }
        Assert.Equal(TcpConnectState.Connected, host.Manager.ConnectState);
        Assert.True(TcpManager.isConnect());
        peer.Send(TcpFrameCutterTests.Frame('Q', new byte[16]));
        Assert.True(Wait.For(() => host.Manager.isData()), "the connected link received nothing");
        // Already connected: a second connect changes nothing.
        Assert.Equal(TcpConnectState.Connected, host.Manager.BeginConnect());
        // Nothing has taken the frame out, so data still waiting here shows that the second
        // BeginConnect left the receive queue alone.
        Assert.True(host.Manager.isData());
    }

    [Fact]
    public void A_connect_closed_while_it_waits_fails_and_a_new_one_starts_clean()
    {
        using var host = new NetHost();
        using var server = new FullAcceptQueue();
        TcpManager.setIpPort("127.0.0.1", server.Port);
        host.Manager.BeginConnect();
        host.Host.RunFrames(3);
        // Has to end the attempt itself; otherwise the next PollConnect would still answer
        // Pending.
        host.Manager.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
        Assert.Equal(TcpConnectState.Failed, host.Manager.PollConnect());

        using var peer = new LoopbackPeer();
        TcpManager.setIpPort("127.0.0.1", peer.Port);
        // The same manager goes on with a new port, so a socket or pending state left from the
        // closed attempt would show here.
        Assert.True(host.Manager.Connect());
        Assert.True(TcpManager.isConnect());
    }

    [Fact]
    public void The_blocking_connect_of_the_tools_is_bounded_too()
    {
        using var host = new NetHost();
        using var server = new FullAcceptQueue();
        TcpManager.setIpPort("127.0.0.1", server.Port);
        var clock = Stopwatch.StartNew();
        Assert.False(host.Manager.Connect());
        // Five seconds of slack absorb a slow machine; a connect left to the operating system's
        // own timeout could run far longer.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(TcpManager.CONNECT_TIMEOUT_SECONDS + 5));
        Assert.False(TcpManager.isConnect());
    }
}
