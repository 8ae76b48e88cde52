/*
 * Turns text into JSON nodes and picks typed values out of them without throwing on bad data.
 * Callers parse once with Parse or ParseObject, then look up members by key. The integer getters
 * end in TryGetLong and the float getter in TryGetDouble, so the rules for numeric texts live in
 * those two methods. The Try methods set the value to 0 when the read fails.
 */
using System.Text.Json.Nodes;
using System.Text.Json;

namespace Skirmvale.Platform.Json;

/// <summary>
/// Reading a web server's JSON nodes: integers come as numbers or as numeric texts, and a missing or wrong-typed
/// value is reported, never thrown. A text whose object names a key twice is not read at all (its object would throw
/// on the first look-up).
/// </summary>
public static class JsonRead
{
    /// <summary>
    /// Null stands for blank text, malformed JSON and also the JSON literal null, so a caller
    /// cannot tell these apart.
    /// </summary>
    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions
            {
                AllowTrailingCommas = true,
                CommentHandling = JsonCommentHandling.Skip,
                AllowDuplicateProperties = false,
            });
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// An array or a bare value at the root also gives null, through the cast.
    /// </summary>
    public static JsonObject? ParseObject(string? text) => Parse(text) as JsonObject;

    public static bool TryGetInt(JsonNode? node, out int value)
    {
        value = 0;
        // A number that fits a long but not an int is refused, not wrapped: 3000000000 gives false
        // and 0.
        if (!TryGetLong(node, out var l) || l < int.MinValue || l > int.MaxValue) return false;
        value = (int)l;
        return true;
    }

    public static bool TryGetInt(JsonObject? obj, string key, out int value)
    {
        value = 0;
        return obj is not null && obj.TryGetPropertyValue(key, out var n) && TryGetInt(n, out value);
    }

    public static int GetInt(JsonObject? obj, string key, int fallback = 0) => TryGetInt(obj, key, out var v) ? v : fallback;

    public static bool TryGetLong(JsonNode? node, out long value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        var el = v.GetValueKind();
        if (el == JsonValueKind.Number)
        {
            if (v.TryGetValue(out long l)) { value = l; return true; }
            // Whole numbers written with a fraction or exponent are not read as long directly: 3.0
            // arrives here and gives 3, while 2.5 fails the Floor test.
            if (v.TryGetValue(out double d) && d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue) { value = (long)d; return true; }
            return false;
        }
        // Texts are stricter than numbers: " 42 " gives 42, but "3.0" is refused.
        if (el == JsonValueKind.String && v.TryGetValue(out string? s))
            return long.TryParse(s.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value);
        return false;
    }

    public static bool TryGetDouble(JsonNode? node, out double value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        var el = v.GetValueKind();
        if (el == JsonValueKind.Number) return v.TryGetValue(out value);
        // The invariant culture and Float style take "1.5" and "2e3" on any machine, and refuse
        // "1,5".
        if (el == JsonValueKind.String && v.TryGetValue(out string? s))
            return double.TryParse(s.Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value);
        return false;
    }

    public static bool TryGetFloat(JsonObject? obj, string key, out float value)
    {
        value = 0;
        if (obj is null || !obj.TryGetPropertyValue(key, out var n) || !TryGetDouble(n, out var d)) return false;
        value = (float)d;
        return true;
    }

    /// <summary>The text of a string value, or of a number or boolean value as written.</summary>
    public static string? GetString(JsonNode? node)
    {
        if (node is not JsonValue v) return null;
        return v.GetValueKind() switch
        {
            JsonValueKind.String => v.GetValue<string>(),
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.ToJsonString(),
            _ => null,
        };
    }

    public static string? GetString(JsonObject? obj, string key) =>
        obj is not null && obj.TryGetPropertyValue(key, out var n) ? GetString(n) : null;
}
