/*
 * Drives the promotion popup from its configuration to a shown picture, with a loopback HTTP
 * server as the source of the pictures. Lobby builds the popup manager, the filled-in
 * configuration and the popup; TryOpenPopup returns a handle, and Run steps frames until that
 * check ends. The static CGameConst.IS_LOAD_SERVER_CONFIG has to be true before a check can get
 * past its wait. Results are read from the popup, the log, the cache files in the host's data
 * directory and the server's request count, which tells a download from a cache hit.
 */
using System.Net.Sockets;
using System.Net;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Integration.Tests.Startup;

/// <summary>A small picture server on loopback: "/img.png" a picture, "/text.png" text, "/big.png" 5 MiB.</summary>
public sealed class PictureServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Raised by the serving loop and read by the test's thread, hence the Interlocked and Volatile
    /// access.
    /// </summary>
    private int _requests;

    /// <summary>
    /// Tests compare downloads and cache files with the same bytes the server sends.
    /// </summary>
    public static readonly byte[] Png = MakePng(16, 9);

    public PictureServer()
    {
        // A listener prefix needs a concrete port number. Binding to port 0 lets the system pick a
        // free one, and the probe must stop before the listener can take that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _listener.Prefixes.Add("http://127.0.0.1:" + Port + "/");
        _listener.Start();
        // Not awaited: the loop runs up to its first pending request and then hands control back
        // to the constructor.
        _ = Serve();
    }

    public int Port { get; }
    public int Requests => Volatile.Read(ref _requests);
    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            // Closing the listener makes the pending wait throw, so this catch is the loop's
            // normal way out on Dispose.
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Counted before the path is looked at and before the reply goes out, so a 404 counts
            // too, and a client holding its reply already sees the new number.
            Interlocked.Increment(ref _requests);
            // Two addresses give the same bytes, so only the address can tell them apart in the
            // cache. The big body is 5,242,880 zero bytes.
            var body = ctx.Request.Url!.AbsolutePath switch
            {
                "/img.png" or "/other/img.png" => Png,
                "/text.png" => "hello"u8.ToArray(),
                "/big.png" => new byte[5 * 1024 * 1024],
                _ => null,
            };
            if (body is null) ctx.Response.StatusCode = 404;
            else await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        }
    }

    /// <summary>
    /// Writes the eight signature bytes and three chunks. A chunk takes 12 bytes besides its data,
    /// so the result is 8 + 25 + 20 + 12 = 65 bytes.
    /// </summary>
    private static byte[] MakePng(int w, int h)
    {
        var b = new List<byte>(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        void Chunk(string type, byte[] data)
        {
            // PNG lengths are big-endian. On a little-endian machine the reversed value comes out
            // right: 13 is written as 00 00 00 0D.
            b.AddRange(BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(data.Length)));
            b.AddRange(System.Text.Encoding.ASCII.GetBytes(type));
            b.AddRange(data);
            b.AddRange(new byte[4]);
        }
        // Width sits at offset 0 and height at 4, then bit depth 8 and colour type 6 (RGBA); the
        // last three bytes stay zero.
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk("IHDR", ihdr);
        Chunk("IDAT", new byte[] { 0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01 });
        Chunk("IEND", Array.Empty<byte>());
        return b.ToArray();
    }

    public void Dispose() => _listener.Close();
}

public sealed class PromotionTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so every case has its own server with a
    /// count starting at zero.
    /// </summary>
    private readonly PictureServer _pictures = new();

    public void Dispose() => _pictures.Dispose();

    /// <summary>
    /// Fills in the configuration before the popup component is added. The popup comes back
    /// unopened; the caller starts the check with TryOpenPopup.
    /// </summary>
    private static CExternalLinkPopup Lobby(TestHost t, string isAd, string appUrl, string imgUrl)
    {
        new GameObject("popups").AddComponent<CPopupManager>();
        var config = new GameObject("config").AddComponent<CConfigLoader>();
        config._isAd = isAd;
        config._appUrl = appUrl;
        config._imgUrl = imgUrl;
        return new GameObject("promo").AddComponent<CExternalLinkPopup>();
    }

    /// <summary>
    /// Each turn advances simulated time by 1/60 s and sleeps a real millisecond, which gives the
    /// real download time to progress. False means the check was still running after 5000 frames,
    /// about 83 simulated seconds, so callers assert the result.
    /// </summary>
    private static bool Run(TestHost t, SequenceHandle check)
    {
        // A download of several megabytes can take a while on a busy machine; the bound is generous.
        for (var i = 0; i < 5000 && check.IsRunning; i++)
        {
            t.Host.Step(1 / 60.0);
            Thread.Sleep(1);
        }
        return !check.IsRunning;
    }

    [Fact]
    public void The_picture_is_downloaded_once_cached_under_a_hashed_name_and_shown_from_the_cache_on_a_later_start()
    {
        // Three hosts in turn use this one directory, which is how the cached picture outlives the
        // first of them.
        var dir = Path.Combine(Path.GetTempPath(), "skv-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            var img = _pictures.Url("/img.png");
            using (var t = new TestHost(dir))
            {
                var popup = Lobby(t, "1", "https://example.org/game", img);
                // The check waits for the configuration.
                var check = popup.TryOpenPopup();
                t.Host.RunFrames(30);
                Assert.True(check.IsRunning);
                CGameConst.IS_LOAD_SERVER_CONFIG = true;
                Assert.True(Run(t, check));
                Assert.True(popup.IsOpen);
                Assert.Equal(PictureServer.Png, popup.Picture);
                Assert.True(t.Log.Contains(LogLevel.Info, "imgFile is not exist"));
                // The base name already contains the "promotion" folder, so it is combined with
                // the data directory directly.
                var cached = Path.Combine(dir, PromotionImageCache.BaseNameOf(img) + ".png");
                Assert.Equal(PictureServer.Png, File.ReadAllBytes(cached));
                Assert.StartsWith(Path.Combine(dir, "promotion"), cached);
                Assert.Empty(Directory.GetFiles(Path.Combine(dir, "promotion"), "*.tmp*"));
                t.AssertNoErrors();
            }
            // Taken as a baseline: the later hosts are checked against it, unchanged for a cache
            // hit and one more for a new address.
            var downloads = _pictures.Requests;
            using (var again = new TestHost(dir))
            {
                CGameConst.IS_LOAD_SERVER_CONFIG = true;
                var popup = Lobby(again, "1", "https://example.org/game", img);
                Assert.True(Run(again, popup.TryOpenPopup()));
                Assert.True(popup.IsOpen);
                Assert.True(again.Log.Contains(LogLevel.Info, "imgFile is exist"));
                Assert.Equal(downloads, _pictures.Requests);
            }
            // Another address with the same last segment is another picture: it is downloaded, not taken from the cache.
            using (var other = new TestHost(dir))
            {
                CGameConst.IS_LOAD_SERVER_CONFIG = true;
                var popup = Lobby(other, "1", "https://example.org/game", _pictures.Url("/other/img.png"));
                Assert.True(Run(other, popup.TryOpenPopup()));
                Assert.Equal(downloads + 1, _pictures.Requests);
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_cached_file_that_does_not_decode_is_downloaded_again_and_replaced()
    {
        using var t = new TestHost();
        var img = _pictures.Url("/img.png");
        var name = PromotionImageCache.BaseNameOf(img) + ".png";
        // WriteAllText does not create folders, so the one inside the cached name has to exist
        // before the broken file is planted.
        Directory.CreateDirectory(Path.Combine(t.DataDir, "promotion"));
        File.WriteAllText(Path.Combine(t.DataDir, name), "half a picture");
        CGameConst.IS_LOAD_SERVER_CONFIG = true;
        var popup = Lobby(t, "1", "https://example.org/game", img);
        Assert.True(Run(t, popup.TryOpenPopup()));
        Assert.True(popup.IsOpen);
        Assert.Equal(PictureServer.Png, File.ReadAllBytes(Path.Combine(t.DataDir, name)));
    }

    // The switch, the link and the picture's address, and the warning logged (none: nothing at all is shown).
    [Theory]
    [InlineData("0", "https://example.org/game", "/img.png", "Not Use Promotion Ad Popup")]
    [InlineData("1", "https://example.org/game", "noslash", "url is not valid, imgUrl = noslash, appUrl = https://example.org/game")]
    [InlineData("1", "javascript:alert(1)", "/img.png", "url is not valid, imgUrl = ")]
    [InlineData("1", "https://example.org/game", "file:///etc/passwd", "url is not valid, imgUrl = file:///etc/passwd")]
    [InlineData("1", "https://example.org/game", "/text.png", "img download error, the promotion picture does not decode")]
    [InlineData("1", "https://example.org/game", "/big.png", "img download error, Download too large")]
    [InlineData("1", "https://example.org/game", "/missing.png", "img download error, HTTP/1.1 404")]
    public void A_promotion_that_cannot_be_shown_leaves_the_popup_closed_and_caches_nothing(string isAd, string appUrl, string imgUrl, string line)
    {
        using var t = new TestHost();
        CGameConst.IS_LOAD_SERVER_CONFIG = true;
        // A value with a leading slash is a path on the picture server; anything else reaches the
        // configuration unchanged.
        var img = imgUrl.StartsWith('/') ? _pictures.Url(imgUrl) : imgUrl;
        var popup = Lobby(t, isAd, appUrl, img);
        Assert.True(Run(t, popup.TryOpenPopup()));
        Assert.False(popup.IsOpen);
        // Only the start of the message is compared, because a full line can contain the server's
        // address, whose port differs from run to run.
        Assert.True(t.Log.Snapshot().Any(e => e.Message.StartsWith(line, StringComparison.Ordinal)), "missing log line: " + line);
        // Holds both when the folder was never made and when it exists without files.
        Assert.False(Directory.Exists(Path.Combine(t.DataDir, "promotion")) && Directory.EnumerateFiles(Path.Combine(t.DataDir, "promotion")).Any());
        t.AssertNoErrors();
    }
}
