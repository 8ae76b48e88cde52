/*
 * Signs envelopes with the client's CWebSigner and sends them over HTTP to a server that checks
 * them with its own seed. A case creates an account, inspects what went over the wire, and, if the
 * seeds agree, uses the new account for a further call and for one sent to the wrong path. The
 * inspection also covers refused cases, as the seed must not leak there either. The server is
 * built for each case because the seed is one of its start options.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text;
using Skirmvale.Game.Web;
using Skirmvale.LocalServer.Web;

namespace Skirmvale.Integration.Tests.Web;

/// <summary>Envelopes built and signed by the client, checked by the stand-in server over HTTP.</summary>
public sealed class WebEnvelopeTests
{
    public static TheoryData<string, string, bool, bool> Cases => new()
    {
        // server seed, client seed, POST, accepted
        { "SkirmvaleStandInSeed0123456789AB", "SkirmvaleStandInSeed0123456789AB", false, true },
        { "SkirmvaleStandInSeed0123456789AB", "SkirmvaleStandInSeed0123456789AB", true, true },
        { "SkirmvaleStandInSeed0123456789AB", "AnotherSeedAnotherSeed0123456789", false, false },
        { "SkirmvaleStandInSeed0123456789AB", "AnotherSeedAnotherSeed0123456789", true, false },
        // Seeds that a JSON writer escapes: the signer finds them as written, so nothing of them goes out.
        { "quote\"and\\backslash+<tag>&0123456", "quote\"and\\backslash+<tag>&0123456", false, true },
        { "한글시드가들어간서명용텍스트abcdefghijklmnopqr", "한글시드가들어간서명용텍스트abcdefghijklmnopqr", true, true },
        { "tab\tand\nnewline-in-the-seed-0123", "tab\tand\nnewline-in-the-seed-0123", true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_server_accepts_exactly_the_envelopes_signed_with_its_seed(string serverSeed, string clientSeed, bool post, bool accepted)
    {
        // Request recording has to be on, since the checks further down read the raw query, body
        // and fields from the log.
        await using var server = new WebServer(new WebServerOptions { SigningSeed = serverSeed, Hooks = new WebServerHooks { RecordRequests = true } });
        await server.StartAsync();
        var signer = new CWebSigner(clientSeed);
        // The template holds the seed where the digest will stand. SetValues is called on a copy,
        // so the same template can serve the later call.
        var template = CJsonForm.Template(clientSeed, "English");

        // Account creation: no account in the envelope, "0" in field "a".
        var create = template.Copy().SetValues(null, "/game/create.php", new CDataFormGoogle("svc-" + clientSeed.Length).ToJson());
        var reply = await Send(server, "/game/create.php", signer.Sign(create), post);
        Assert.Equal(accepted ? "1" : "0", reply["RESULT"]!.GetValue<string>());

        // Looks for the seed both as written and in its JSON-escaped form, since a seed with a
        // quote or a tab would otherwise slip past the plain search.
        foreach (var r in server.Hooks.Requests)
        {
            Assert.Equal("0", r.FieldA);
            var sent = Encoding.UTF8.GetString(Convert.FromBase64String(r.FieldB!));
            Assert.DoesNotContain(clientSeed, sent);
            Assert.DoesNotContain(clientSeed, r.RawQuery + r.RawBody);
            Assert.DoesNotContain(WebJsonEncoded(clientSeed), sent);
            var env = JsonNode.Parse(sent)!.AsObject();
            Assert.Equal(0, env["GUID"]!.GetValue<int>());
            Assert.Equal(0, env["TOKEN"]!.GetValue<int>());
            // MD5 is the lower-case digest of the text in which the seed stood.
            var hash = env["MD5"]!.GetValue<string>();
            // Works backwards: putting the escaped seed back in place of the digest restores the
            // text that was signed, and hashing that again must give the same digest.
            var original = sent.Replace(hash, WebJsonEncoded(clientSeed));
            Assert.Equal(Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(original))), hash);
            // The order matters as well as the names, because the digest is taken over the text
            // and moving a field would change it.
            Assert.Equal(new[] { "MD5", "TIME", "GUID", "TOKEN", "LANG", "CODE", "DATA", "VERSION", "STORE" }, env.Select(kv => kv.Key).ToArray());
            if (!post) Assert.EndsWith("&", r.RawQuery);
        }
        // A refused creation returns no account, so there is nothing to sign the remaining calls
        // with.
        if (!accepted) return;

        // A signed call as the new account.
        var data = JsonNode.Parse(reply["DATA"]!.GetValue<string>())!;
        var record = new CUserLinkData(data["GUID"]!.GetValue<string>(), data["TOKEN"]!.GetValue<string>());
        var load = template.Copy().SetValues(record, "/game/load.php", new CDataForm().ToJson());
        Assert.Equal("1", (await Send(server, "/game/load.php", signer.Sign(load), post))["RESULT"]!.GetValue<string>());

        // An envelope signed for one path and sent to another is refused.
        Assert.Equal("0", (await Send(server, "/game/myinfo.php", signer.Sign(load), post))["RESULT"]!.GetValue<string>());
    }

    /// <summary>
    /// Must escape as the envelope writer does, or the rebuilt text would hash differently. This
    /// encoder escapes quotes, backslashes and control characters, so a tab becomes \t, but leaves
    /// Hangul, +, &lt; and &amp; as they are.
    /// </summary>
    private static string WebJsonEncoded(string s)
        => System.Text.Json.JsonEncodedText.Encode(s, System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();

    /// <summary>
    /// Carries the same two fields either as a form body or in the query, so a case differs only in
    /// transport. The reply must be a JSON object; anything else throws and fails the test.
    /// </summary>
    private static async Task<JsonObject> Send(WebServer server, string path, SignedFields fields, bool post)
    {
        using var http = new HttpClient();
        HttpResponseMessage response = post
            ? await http.PostAsync(server.BaseUrl + path, new FormUrlEncodedContent(new Dictionary<string, string> { ["a"] = fields.A, ["b"] = fields.B }))
            : await http.GetAsync(server.BaseUrl + path + CWebSigner.Query(fields));
        using (response) return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }
}
