using System.Buffers;
using System.Globalization;
using System.Text;

namespace Skirmvale.Game.Web;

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
