using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http;
using Skirmvale.LocalServer.Web;

namespace Skirmvale.Fuzz;

/// <summary>
/// The web server's HTTP layer: one request, built in memory from the input, goes through the server's own request
/// handling (path check, body reader and its limits, form reader, the call) on a fresh in-memory server. Byte 0 picks
/// the method, the content type, whether a length is declared and whether it is true; bytes 1 and 2 how often the body
/// text repeats (so bodies pass the limits without large inputs); byte 3 the size of the body stream's reads. The rest
/// is text: the path, a line break, the query, a line break and the body.
/// </summary>
internal static class WebHttpTarget
{
    private const string Seed = "FuzzSeedFuzzSeedFuzzSeedFuzzSeed";
    private const int Header = 4;

    public static void Run(byte[] input)
    {
        if (input.Length < Header) return;
        int flags = input[0], repeat = 1 + (input[1] | input[2] << 8), chunk = 1 + input[3] * 64;
        var text = Encoding.UTF8.GetString(input, Header, input.Length - Header);
        var parts = text.Split('\n', 3);
        var path = parts[0];
        if (!path.StartsWith('/')) path = "/" + path;
        var query = parts.Length > 1 ? parts[1] : "";
        var bodyText = Encoding.UTF8.GetBytes(parts.Length > 2 ? parts[2] : "");

        var ctx = new DefaultHttpContext();
        var req = ctx.Request;
        req.Method = (flags & 1) != 0 ? "POST" : "GET";
        try
        {
            req.Path = new PathString(path);
            req.QueryString = query.Length == 0 ? QueryString.Empty : new QueryString("?" + query.TrimStart('?'));
        }
        catch (ArgumentException)
        {
            return;
        }
        if ((flags & 2) != 0) req.ContentType = "application/x-www-form-urlencoded";
        var body = new RepeatedBody(bodyText, bodyText.Length == 0 ? 0 : Math.Min((long)bodyText.Length * repeat, 2L * WebRequestLimits.TransportBody), chunk);
        req.Body = body;
        if ((flags & 4) != 0) req.ContentLength = (flags & 8) != 0 ? body.Length / 2 : body.Length;
        var response = new MemoryStream();
        ctx.Response.Body = response;

        var faults = new List<string>();
        var server = new WebServer(new WebServerOptions
        {
            SigningSeed = Seed,
            RandomSeed = 1,
            Clock = () => 1_800_000_000,
            BattleServer = () => new BattleServerAddress("fuzz", "127.0.0.1", 1),
            Content = Skirmvale.Content.ContentCatalogue.Shipped,
            Log = faults.Add,
        });
        server.OpenState();
        try
        {
            server.HandleInMemory(ctx).GetAwaiter().GetResult();
        }
        finally
        {
            server.Dispose();
        }
        if (faults.Count > 0) throw new InvalidOperationException("the server logged a fault: " + faults[0]);

        // The body limits: what passes the path's cap is refused, and never read much past it.
        var status = ctx.Response.StatusCode;
        var limit = WebRequestLimits.BodyLimit(path);
        // A path it does not serve is answered 404 before its body is read.
        if (req.Method == "POST" && status != 404)
        {
            bool over = body.Length > limit || req.ContentLength > limit;
            if (over != (status == 413)) throw new InvalidOperationException("a body of " + body.Length + " bytes (declared " + req.ContentLength + ") against a cap of " + limit + " answered " + status);
        }
        if (body.Served > limit + 1 + chunk) throw new InvalidOperationException("read " + body.Served + " bytes of a body capped at " + limit);
        if (status is not (200 or 400 or 404 or 413)) throw new InvalidOperationException("answered " + status);
        if (status == 200 && path.StartsWith("/game/", StringComparison.Ordinal))
        {
            var reply = System.Text.Json.Nodes.JsonNode.Parse(response.ToArray())!.AsObject();
            if (reply["RESULT"]!.GetValue<string>() is not ("0" or "1")) throw new InvalidOperationException("a reply that is no envelope");
        }
    }

    /// <summary>A body of the given length made of the text repeated, handed out in reads of at most the chunk size; counts what was read.</summary>
    private sealed class RepeatedBody(byte[] text, long length, int chunk) : Stream
    {
        public long Served { get; private set; }
        public override long Length => length;
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Position { get => Served; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            var n = (int)Math.Min(Math.Min(buffer.Length, chunk), length - Served);
            for (var i = 0; i < n; i++) buffer[i] = text[(int)((Served + i) % text.Length)];
            Served += n;
            return n;
        }

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default) => new(Read(buffer.Span));

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) => Task.FromResult(Read(buffer, offset, count));
    }

    public static void WriteSeeds(string dir)
    {
        Directory.CreateDirectory(dir);
        void Seed(string name, int flags, int repeat, int chunk, string text)
            => File.WriteAllBytes(Path.Combine(dir, name + ".bin"), [(byte)flags, (byte)(repeat - 1), (byte)((repeat - 1) >> 8), (byte)chunk, .. Encoding.UTF8.GetBytes(text)]);
        var form = "a=1234&b=" + WebUtility.UrlEncode(Convert.ToBase64String("{\"MD5\":\"x\"}"u8.ToArray()));
        Seed("config_get", 0, 1, 0, "/init/config.php\n\n");
        Seed("badword_get", 0, 1, 0, "/init/badword.txt\n\n");
        Seed("create_query", 0, 1, 0, "/game/create.php\na=0&b=e30%3D\n");
        Seed("form_post", 1 | 2 | 4, 1, 1, "/game/load.php\n\n" + form);
        Seed("form_chunked", 1 | 2, 1, 0, "/game/cash_up.php\n\n" + form);
        Seed("form_many_fields", 1 | 2 | 4, 1, 1, "/game/rank_2.php\n\na=1&b=2&c=3&d=4&e=5&f=6&g=7&h=8&i=9");
        Seed("body_over_call_cap", 1 | 2 | 4, 300, 8, "/game/load.php\n\n" + new string('x', 64));
        Seed("body_over_call_cap_undeclared", 1 | 2, 300, 8, "/game/load.php\n\n" + new string('x', 64));
        Seed("log_near_cap", 1 | 2 | 4, 8000, 255, "/game/save_log.php\n\n" + new string('y', 64));
        Seed("declared_short", 1 | 2 | 4 | 8, 4, 1, "/game/giftbox.php\n\n" + form);
        Seed("unknown_path", 1, 1, 0, "/game/nothing.php\n\nz");
    }
}
