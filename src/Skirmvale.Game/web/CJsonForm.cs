using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text;

namespace Skirmvale.Game.Web;

/// <summary>
/// The signed envelope of every web request. The MD5 member holds the shared seed while the envelope is built;
/// in the text that goes out the hash of the envelope replaces every occurrence of the seed.
/// </summary>
public sealed class CJsonForm
{
    public string MD5 = "";
    public long TIME;
    public int GUID;
    public int TOKEN;
    public string LANG = "";
    public string CODE = "";
    public string DATA = "";
    public string VERSION = "";
    public string STORE = "play_free";

    /// <summary>The connector's template: seed, no account, the system language, the store name.</summary>
    public static CJsonForm Template(string seed, string lang)
        => new() { MD5 = seed ?? "", LANG = lang ?? "", STORE = "play_free" };

    /// <summary>A copy of this envelope, so each request keeps its own values.</summary>
    public CJsonForm Copy() => (CJsonForm)MemberwiseClone();

    /// <summary>Fills the envelope for one call made now (local time ticks) and returns it.</summary>
    public CJsonForm SetValues(CUserLinkData? record, string code, string data, long localTicks)
    {
        TIME = localTicks;
        GUID = record?.guid ?? 0;
        TOKEN = record?.token ?? 0;
        CODE = code ?? "";
        DATA = data ?? "";
        return this;
    }

    /// <summary>Fills the envelope for one call made now, by the machine's local clock.</summary>
    public CJsonForm SetValues(CUserLinkData? record, string code, string data) => SetValues(record, code, data, DateTime.Now.Ticks);

    internal void WriteMembers(Utf8JsonWriter w)
    {
        w.WriteString("MD5", MD5 ?? "");
        w.WriteNumber("TIME", TIME);
        w.WriteNumber("GUID", GUID);
        w.WriteNumber("TOKEN", TOKEN);
        w.WriteString("LANG", LANG ?? "");
        w.WriteString("CODE", CODE ?? "");
        w.WriteString("DATA", DATA ?? "");
        w.WriteString("VERSION", VERSION ?? "");
        w.WriteString("STORE", STORE ?? "");
    }

    /// <summary>The unsigned JSON text (holds the seed: never send or log it).</summary>
    internal string ToJson() => WebJson.Write(this, static (w, f) => f.WriteMembers(w));
}

/// <summary>The two form fields of one signed request.</summary>
public readonly record struct SignedFields(string A, string B);

/// <summary>Signs envelopes with the shared seed.</summary>
public sealed class CWebSigner
{
    private readonly byte[] _encodedSeed;

    /// <param name="seed">the shared seed; it must not be empty</param>
    public CWebSigner(string seed)
    {
        if (string.IsNullOrEmpty(seed)) throw new ArgumentException("the signing seed is empty", nameof(seed));
        Seed = seed;
        // The seed is found in the envelope text exactly as the JSON writer wrote it, escapes included.
        _encodedSeed = Encoding.UTF8.GetBytes(WebJson.Encoded(seed));
    }

    internal string Seed { get; }

    [ThreadStatic] private static ArrayBufferWriter<byte>? t_signed;

    /// <summary>
    /// "a" = the decimal GUID; "b" = Base64 of the envelope text in which the MD5 of the text with the seed in its
    /// MD5 member replaced every occurrence of the seed.
    /// </summary>
    public SignedFields Sign(CJsonForm form)
    {
        var saved = form.MD5;
        form.MD5 = Seed;
        var buffer = WebJson.Begin(out var w);
        w.WriteStartObject();
        form.WriteMembers(w);
        w.WriteEndObject();
        w.Flush();
        form.MD5 = saved;
        var json = buffer.WrittenSpan;

        Span<byte> digest = stackalloc byte[16];
        System.Security.Cryptography.MD5.HashData(json, digest);
        Span<byte> hex = stackalloc byte[32];
        for (var i = 0; i < 16; i++)
        {
            hex[2 * i] = HexDigit(digest[i] >> 4);
            hex[2 * i + 1] = HexDigit(digest[i] & 0xF);
        }

        var signed = t_signed ??= new ArrayBufferWriter<byte>(1024);
        signed.ResetWrittenCount();
        var rest = json;
        while (true)
        {
            var at = rest.IndexOf(_encodedSeed);
            if (at < 0)
            {
                signed.Write(rest);
                break;
            }
            signed.Write(rest[..at]);
            signed.Write(hex);
            rest = rest[(at + _encodedSeed.Length)..];
        }
        var b = Convert.ToBase64String(signed.WrittenSpan);
        return new SignedFields(form.GUID.ToString(CultureInfo.InvariantCulture), b);
    }

    private static byte HexDigit(int v) => (byte)(v < 10 ? '0' + v : 'a' + v - 10);

    /// <summary>The MD5 of a text's UTF-8 bytes as 32 lower-case hex digits.</summary>
    internal static string Md5Hex(string text) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The GET query of the fields: "?a=..&b=..&" with the trailing "&"; form-encoded values.</summary>
    public static string Query(SignedFields fields)
        => "?a=" + System.Net.WebUtility.UrlEncode(fields.A) + "&b=" + System.Net.WebUtility.UrlEncode(fields.B) + "&";
}
