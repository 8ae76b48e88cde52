using System.Net;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.Json;
using System.Text;
using Skirmvale.LocalServer.Web;

namespace Skirmvale.Fuzz;

/// <summary>
/// The web server's request reader: a form body (fields "a" and "b") or, to get past the signature, an envelope text
/// that the target signs as the client does; an envelope that opens is then answered by the call it names, on a
/// fresh in-memory store that holds one account the seeds know.
/// </summary>
internal static class EnvelopeTarget
{
    private const string Seed = "FuzzSeedFuzzSeedFuzzSeedFuzzSeed";
    private const double Now = 1_800_000_000;

    /// <summary>
    /// Byte 0 even: the rest is a form body. Odd: the rest is field "a", a line break and the envelope text with the seed
    /// where the hash goes. Every input starts from a fresh store, configuration and diamond ledger.
    /// </summary>
    public static void Run(byte[] input)
    {
        if (input.Length == 0) return;
        var text = Encoding.UTF8.GetString(input, 1, input.Length - 1);
        string? a, b;
        if (input[0] % 2 == 0)
        {
            if (!WebRequestLimits.TryReadForm(text, WebRequestLimits.LogBody, out a, out b)) return;
        }
        else
        {
            var cut = text.IndexOf('\n', StringComparison.Ordinal);
            if (cut < 0) return;
            a = text[..cut];
            b = Sign(text[(cut + 1)..]);
        }

        if (!WebEnvelope.TryOpen(a, b, Seed, out var env, out var fault))
        {
            if (fault.Length == 0) throw new InvalidOperationException("a refused envelope names no fault");
            return;
        }
        if (env.Digest.Length != 32) throw new InvalidOperationException("the envelope's digest is not SHA-256");
        if (env.DataForm.ValueKind != JsonValueKind.Object) throw new InvalidOperationException("the data form is not an object");
        if (a != env.Guid.ToString(System.Globalization.CultureInfo.InvariantCulture)) throw new InvalidOperationException("field a differs from GUID");

        using var store = NewStore(out _);
        var options = Options();
        // Bit 1 of byte 0: the cash call as beside a battle server that saw the account take three diamonds.
        var diamonds = new DiamondLedger();
        if ((input[0] & 2) != 0)
        {
            diamonds.Active = true;
            diamonds.Add(env.Guid, 3);
        }
        var calls = new WebGameCalls(store, new WebConfigStore(null), options, diamonds);
        var path = calls.Knows(env.Code) ? env.Code : "/game/load.php";
        var reply = JsonNode.Parse(calls.Answer(path, a, b))!.AsObject();
        var result = reply["RESULT"]!.GetValue<string>();
        if (result is not ("0" or "1")) throw new InvalidOperationException("RESULT is " + result);
        if (JsonNode.Parse(reply["DATA"]!.GetValue<string>()) is not JsonObject) throw new InvalidOperationException("DATA is not an object");
        // The same envelope again is a replay for every call of an account.
        if (path != "/game/create.php" && result == "1")
        {
            var again = JsonNode.Parse(calls.Answer(path, a, b))!.AsObject();
            if (again["RESULT"]!.GetValue<string>() != "0") throw new InvalidOperationException("a replay was served");
        }
    }

    private static WebServerOptions Options() => new()
    {
        SigningSeed = Seed,
        RandomSeed = 1,
        Clock = () => Now,
        BattleServer = () => new BattleServerAddress("fuzz", "127.0.0.1", 1),
        Content = Skirmvale.Content.ContentCatalogue.Shipped,
    };

    private static WebStore NewStore(out Account account)
    {
        var store = new WebStore(null, randomSeed: 1);
        account = store.Transaction(() => store.CreateAccount(null, Now));
        return store;
    }

    /// <summary>The client's signing: the seed in the text replaced by the MD5 of the text, then Base64.</summary>
    private static string Sign(string envelope)
    {
        var hash = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(envelope)));
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(envelope.Replace(Seed, hash, StringComparison.Ordinal)));
    }

    private static string Envelope(int guid, int token, string code, string data)
        => "{\"MD5\":\"" + Seed + "\",\"TIME\":639000000000000000,\"GUID\":" + guid + ",\"TOKEN\":" + token
           + ",\"LANG\":\"English\",\"CODE\":" + JsonSerializer.Serialize(code) + ",\"DATA\":" + JsonSerializer.Serialize(data)
           + ",\"VERSION\":\"\",\"STORE\":\"play_free\"}";

    public static void WriteSeeds(string dir)
    {
        Directory.CreateDirectory(dir);
        int guid, token;
        using (var store = NewStore(out var account)) (guid, token) = (account.Guid, account.Token);
        const string basic = "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1}";
        var calls = new (string Name, int Guid, int Token, string Code, string Data)[]
        {
            ("create", 0, 0, "/game/create.php", basic),
            ("load", guid, token, "/game/load.php", basic),
            ("result", guid, token, "/game/result_2.php",
                "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"KILL\":4,\"HIT\":7,\"LEVEL\":3,\"ALIVE\":95,\"NICKNAME\":\"-\",\"USE_BOOST\":\"none\",\"MAP\":1,\"TEAM\":\"win\",\"DEATH\":2}"),
            ("cash", guid, token, "/game/cash_up.php", "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"COUNT\":2,\"DESC\":\"boss item\"}"),
            ("buy", guid, token, "/game/buy_character.php", "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"CID\":101}"),
            ("rename", guid, token, "/game/rename.php", "{\"VERSION\":0,\"TEXT\":\"\",\"FORCE\":1,\"NICKNAME\":\"한글\\u0001\"}"),
            ("log", guid, token, "/game/save_log.php", "{\"VERSION\":0,\"TEXT\":\"a \\\"log\\\" line\",\"FORCE\":1}"),
        };
        foreach (var (name, g, t, code, data) in calls)
        {
            var envelope = Envelope(g, t, code, data);
            File.WriteAllBytes(Path.Combine(dir, "signed_" + name + ".bin"), [1, .. Encoding.UTF8.GetBytes(g + "\n" + envelope)]);
            var form = "a=" + g + "&b=" + WebUtility.UrlEncode(Sign(envelope));
            File.WriteAllBytes(Path.Combine(dir, "form_" + name + ".bin"), [0, .. Encoding.UTF8.GetBytes(form)]);
        }
    }
}
