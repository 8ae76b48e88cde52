using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skirmvale.Game.Web;

/// <summary>Reads reply keys: a missing key reads as 0 or no text; numbers may come as numbers or numeric texts.</summary>
internal static class WebValues
{
    public static int Int(JsonObject? o, string key) => TryInt(o?[key], out var v) ? v : 0;

    public static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                if (v.TryGetValue(out int i)) { value = i; return true; }
                if (v.TryGetValue(out double d) && d >= int.MinValue && d <= int.MaxValue) { value = (int)d; return true; }
                return false;
            case JsonValueKind.String:
                return int.TryParse(v.GetValue<string>().Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
            default:
                return false;
        }
    }

    public static double Double(JsonObject? o, string key)
    {
        if (o?[key] is not JsonValue v) return 0;
        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                return v.TryGetValue(out double d) ? d : 0;
            case JsonValueKind.String:
                return double.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out var p) ? p : 0;
            default:
                return 0;
        }
    }

    /// <summary>The key's text: a text as it is, a number or boolean as its JSON text, null when missing.</summary>
    public static string? Text(JsonObject? o, string key)
    {
        if (o?[key] is not JsonValue v) return null;
        return v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : v.ToJsonString();
    }

    /// <summary>A key that is itself JSON text (or already JSON) parsed once more.</summary>
    public static JsonNode? Nested(JsonNode? node)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String)
        {
            try { return JsonNode.Parse(v.GetValue<string>()); }
            catch (JsonException) { return null; }
        }
        return node;
    }

    /// <summary>True when the text is an absolute http or https address.</summary>
    public static bool IsHttpAddress(string? text)
        => !string.IsNullOrEmpty(text) && Uri.TryCreate(text, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
