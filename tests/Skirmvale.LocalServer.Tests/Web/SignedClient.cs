using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text;
using Skirmvale.LocalServer.Web;

namespace Skirmvale.LocalServer.Tests.Web;

/// <summary>A minimal signed caller written independently of the game client, to check the server on its own.</summary>
internal sealed class SignedClient : IDisposable
{
    public readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private readonly string _baseUrl;
    private readonly WebServer _server;
    public string Seed;
    public int Guid;
    public int Token;

    public SignedClient(WebServer server, string seed)
    {
        _baseUrl = server.BaseUrl;
        _server = server;
        Seed = seed;
    }

    public void Dispose() => Http.Dispose();

    private static long s_time = 638000000000000000;

    /// <summary>A local time of its own for every envelope, as the client's are: the server refuses one it has served.</summary>
    public static long NextTime() => Interlocked.Increment(ref s_time);

    public static string Envelope(string md5, int guid, int token, string code, string data, long time)
        => "{\"MD5\":" + JsonSerializer.Serialize(md5) + ",\"TIME\":" + time + ",\"GUID\":" + guid + ",\"TOKEN\":" + token
           + ",\"LANG\":\"English\",\"CODE\":" + JsonSerializer.Serialize(code) + ",\"DATA\":" + JsonSerializer.Serialize(data)
           + ",\"VERSION\":\"\",\"STORE\":\"play_free\"}";

    public static string Sign(string seed, int guid, int token, string code, string data, long? time = null)
        => SignRaw(seed, Envelope(seed, guid, token, code, data, time ?? NextTime()));

    /// <summary>Signs an envelope text as it stands (the seed where the hash goes).</summary>
    public static string SignRaw(string seed, string j)
    {
        var h = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(j)));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(j.Replace(seed, h)));
    }

    public static string BaseForm(string text = "") => "{\"VERSION\":0,\"TEXT\":" + JsonSerializer.Serialize(text) + ",\"FORCE\":1}";

    public static string Form(string extra) => "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1," + extra + "}";

    public async Task<string> RawAsync(string path, string? a, string? b, bool post)
    {
        HttpResponseMessage response;
        if (post)
        {
            var fields = new List<KeyValuePair<string, string>>();
            if (a is not null) fields.Add(new("a", a));
            if (b is not null) fields.Add(new("b", b));
            response = await Http.PostAsync(_baseUrl + path, new FormUrlEncodedContent(fields));
        }
        else
        {
            var q = "?";
            if (a is not null) q += "a=" + WebUtility.UrlEncode(a) + "&";
            if (b is not null) q += "b=" + WebUtility.UrlEncode(b) + "&";
            response = await Http.GetAsync(_baseUrl + path + q);
        }
        using (response)
        {
            response.EnsureSuccessStatusCode();
            return await response.Content.ReadAsStringAsync();
        }
    }

    /// <summary>Calls a path as this account; returns (RESULT, DATA as an object).</summary>
    public async Task<(string Result, JsonObject Data)> CallAsync(string path, string? data = null, bool post = true)
    {
        var b = Sign(Seed, Guid, Token, path, data ?? BaseForm());
        var body = await RawAsync(path, Guid.ToString(), b, post);
        var reply = JsonNode.Parse(body)!.AsObject();
        return (reply["RESULT"]!.GetValue<string>(), JsonNode.Parse(reply["DATA"]!.GetValue<string>())!.AsObject());
    }

    public async Task<JsonObject> OkAsync(string path, string? data = null, bool post = true)
    {
        var (result, d) = await CallAsync(path, data, post);
        Assert.True(result == "1", path + " refused: " + d.ToJsonString());
        return d;
    }

    public async Task<int> RefusedAsync(string path, string? data = null, bool post = true)
    {
        var (result, d) = await CallAsync(path, data, post);
        Assert.Equal("0", result);
        return d["NO"]!.GetValue<int>();
    }

    /// <summary>
    /// Opens a match as the client does before it plays ("/game/start.php"), then dates its start the given seconds back,
    /// as if the match had lasted that long when its result comes.
    /// </summary>
    public async Task StartMatchAsync(double lasted = 120)
    {
        await OkAsync("/game/start.php", post: false);
        _server.Store.Transaction(() =>
        {
            var opened = _server.Store.CloseMatch(Guid) ?? throw new InvalidOperationException("the start call opened no match");
            _server.Store.OpenMatch(Guid, opened - lasted);
            return 0;
        });
    }

    public async Task CreateAsync(string? gplus = null)
    {
        Guid = 0;
        Token = 0;
        var d = await OkAsync("/game/create.php", gplus is null ? BaseForm() : Form("\"GPLUS\":" + JsonSerializer.Serialize(gplus)), post: false);
        Guid = int.Parse(d["GUID"]!.GetValue<string>());
        Token = int.Parse(d["TOKEN"]!.GetValue<string>());
    }
}
