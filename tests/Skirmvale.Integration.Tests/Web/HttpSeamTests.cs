/*
 * Checks the HTTP layer beneath the web calls: what a request handle reports while in flight,
 * after an answer, after a failure and after an abort. HttpTransport is used directly and polled
 * in real time, while the host-bound HostHttp publishes completion only when the host steps a
 * frame. The constructor resets the shared server's hooks, because the tests make paths fail or
 * stall.
 */
using System.Net.Sockets;
using System.Net;
using Skirmvale.LocalServer.Web;
using Skirmvale.Platform.Net;

namespace Skirmvale.Integration.Tests.Web;

public sealed class HttpSeamTests : IClassFixture<WebServerFixture>
{
    private readonly WebServerFixture _f;

    public HttpSeamTests(WebServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }

    /// <summary>
    /// Polls because the handle completes on its own. The final assertion turns a request that
    /// never completes into a failure and not an endless loop.
    /// </summary>
    private static void WaitDone(HttpRequestHandle h)
    {
        // Loopback bytes in flight: a bounded wait.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!h.IsDone && DateTime.UtcNow < until) Thread.Sleep(1);
        Assert.True(h.IsDone);
    }

    [Fact]
    public void Requests_report_done_status_error_and_body_without_the_address()
    {
        using var http = new HttpTransport();
        var ok = http.Get(_f.Server.BaseUrl + "/init/config.php");
        Assert.False(ok.IsDone);
        Assert.Equal(0, ok.Status);
        WaitDone(ok);
        Assert.Equal((200, false, null), (ok.Status, ok.IsError, ok.Error));
        Assert.Contains("GG_VERSION", ok.Text);

        // A 500 is an answer from the server, so IsError is set but IsNetworkError is not; the
        // refused and aborted requests below are network errors.
        _f.Server.Hooks.FailPath("/init/config.php", 500);
        var failed = http.Get(_f.Server.BaseUrl + "/init/config.php?secret=1");
        WaitDone(failed);
        Assert.True(failed.IsError);
        Assert.False(failed.IsNetworkError);
        Assert.Equal("HTTP/1.1 500 Internal Server Error", failed.Error);

        var posted = http.PostForm(_f.Server.BaseUrl + "/init/badword.txt", new[] { new KeyValuePair<string, string>("a", "1") });
        WaitDone(posted);
        Assert.Equal(200, posted.Status);
        Assert.Equal("a=1", _f.Server.Hooks.Requests[^1].RawBody);

        // Port 0 lets the system pick a free port. Stopping the listener leaves nobody on it, so
        // the connection is refused.
        int closedPort;
        using (var l = new TcpListener(IPAddress.Loopback, 0))
        {
            l.Start();
            closedPort = ((IPEndPoint)l.LocalEndpoint).Port;
        }
        var refused = http.Get("http://127.0.0.1:" + closedPort + "/game/load.php?a=1&b=secret&");
        WaitDone(refused);
        Assert.True(refused.IsNetworkError);
        Assert.DoesNotContain("secret", refused.Error);
        Assert.DoesNotContain(closedPort.ToString(), refused.Error);

        _f.Server.Hooks.Clear("/init/config.php");
        // The delay of 20 seconds exceeds the 10 that WaitDone allows, so only the abort can
        // complete this request in time.
        _f.Server.Hooks.DelayPath("/init/config.php", TimeSpan.FromSeconds(20));
        var aborted = http.Get(_f.Server.BaseUrl + "/init/config.php");
        aborted.Abort();
        WaitDone(aborted);
        Assert.True(aborted.IsNetworkError);
    }

    [Fact]
    public void On_a_host_an_exchange_is_seen_done_only_from_the_frame_after_it_completed()
    {
        using var t = new TestHost();
        var http = HostHttp.Of(t.Host);
        var h = http.Get(_f.Server.BaseUrl + "/init/config.php");
        // WaitIdle waits for the network without stepping a frame, which separates the end of the
        // exchange from its publication by Step.
        Assert.True(http.WaitIdle(TimeSpan.FromSeconds(5)));
        Assert.Equal(0, http.InFlight);
        Assert.False(h.IsDone); // completed on the network side, not yet published to the frames
        t.Host.Step(1.0 / 60);
        Assert.True(h.IsDone);
        Assert.Equal(200, h.Status);
    }
}
