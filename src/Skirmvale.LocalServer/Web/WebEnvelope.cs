using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text;

namespace Skirmvale.LocalServer.Web;

/// <summary>A request envelope as the server reads it, after its signature was checked.</summary>
internal sealed class WebEnvelope
{
    public long Time;
    public int Guid;
    public int Token;
    public string Lang = "";
    public string Code = "";
    public string Data = "";
    public string Store = "";

    /// <summary>SHA-256 of the signed envelope as it arrived (field "b" decoded): what makes a repeat of it known.</summary>
    public byte[] Digest = [];

    /// <summary>The data form inside the envelope, parsed.</summary>
    public JsonElement DataForm;

    /// <summary>
    /// Checks the two form fields: "a" must name the envelope's account, "b" must be Base64 of a JSON
    /// envelope whose MD5 member is the MD5 of the envelope text with the shared seed in its place.
    /// </summary>
    public static bool TryOpen(string? a, string? b, string seed, out WebEnvelope envelope, out string fault)
    {
        envelope = new WebEnvelope();
        fault = "";
        if (string.IsNullOrEmpty(a) || string.IsNullOrEmpty(b)) { fault = "missing form field"; return false; }
        byte[] raw;
        try { raw = Convert.FromBase64String(b); }
        catch (FormatException) { fault = "field b is not Base64"; return false; }
        envelope.Digest = SHA256.HashData(raw);

        string signed;
        try { signed = new UTF8Encoding(false, true).GetString(raw); }
        catch (DecoderFallbackException) { fault = "field b is not UTF-8"; return false; }

        JsonDocument doc;
        try { doc = JsonDocument.Parse(signed); }
        catch (JsonException) { fault = "envelope is not JSON"; return false; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { fault = "envelope is not an object"; return false; }
            if (!TryString(root, "MD5", out var hash) || !IsLowerHex32(hash)) { fault = "bad MD5 member"; return false; }
            if (!VerifySignature(signed, hash, seed)) { fault = "bad signature"; return false; }
            if (!TryLong(root, "TIME", out envelope.Time)
                || !TryInt(root, "GUID", out envelope.Guid)
                || !TryInt(root, "TOKEN", out envelope.Token)
                || !TryString(root, "CODE", out envelope.Code)
                || !TryString(root, "DATA", out envelope.Data))
            {
                fault = "envelope lacks a member";
                return false;
            }
            TryString(root, "LANG", out envelope.Lang);
            TryString(root, "STORE", out envelope.Store);
        }
        if (a != envelope.Guid.ToString(System.Globalization.CultureInfo.InvariantCulture)) { fault = "field a does not match GUID"; return false; }
        try
        {
            using var data = JsonDocument.Parse(envelope.Data);
            if (data.RootElement.ValueKind != JsonValueKind.Object) { fault = "DATA is not an object"; return false; }
            envelope.DataForm = data.RootElement.Clone();
        }
        catch (JsonException) { fault = "DATA is not JSON"; return false; }
        return true;
    }

    /// <summary>Puts the seed back where the hash stands and hashes again.</summary>
    internal static bool VerifySignature(string signed, string hash, string seed)
    {
        var restored = signed.Replace(hash, EncodedSeed(seed), StringComparison.Ordinal);
        var expected = Md5Hex(restored);
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(expected), Encoding.ASCII.GetBytes(hash));
    }

    /// <summary>The seed as it stands inside a JSON string written without HTML escaping.</summary>
    internal static string EncodedSeed(string seed)
        => JsonEncodedText.Encode(seed, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();

    internal static string Md5Hex(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    private static bool IsLowerHex32(string s)
    {
        if (s.Length != 32) return false;
        foreach (var c in s)
            if (!(c is >= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }

    private static bool TryString(JsonElement o, string name, out string value)
    {
        value = "";
        return o.TryGetProperty(name, out var e) && TryText(e, out value);
    }

    /// <summary>A JSON string's text; false for another kind and for an escaped lone surrogate ("\udddd"), which has no text.</summary>
    internal static bool TryText(JsonElement e, out string value)
    {
        value = "";
        if (e.ValueKind != JsonValueKind.String) return false;
        try
        {
            value = e.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryInt(JsonElement o, string name, out int value)
    {
        value = 0;
        return o.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static bool TryLong(JsonElement o, string name, out long value)
    {
        value = 0;
        return o.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out value);
    }
}
