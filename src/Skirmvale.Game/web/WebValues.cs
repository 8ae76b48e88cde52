using System.Text.Json.Nodes;
using System.Text.Json;
using Skirmvale.Platform.Json;

namespace Skirmvale.Game.Web;

/// <summary>Reads reply keys through the engine's node reader: a missing key reads as 0 or no text.</summary>
internal static class WebValues
{
    public static int Int(JsonObject? o, string key) => JsonRead.GetInt(o, key);

    public static double Double(JsonObject? o, string key)
        => o is not null && o.TryGetPropertyValue(key, out var n) && JsonRead.TryGetDouble(n, out var d) ? d : 0;

    public static string? Text(JsonObject? o, string key) => JsonRead.GetString(o, key);

    /// <summary>A key that is itself JSON text parsed once more; a key that already holds JSON as it is.</summary>
    public static JsonNode? Nested(JsonNode? node)
    {
        if (node is JsonValue v && v.GetValueKind() == JsonValueKind.String) return JsonRead.Parse(v.GetValue<string>());
        return node;
    }
}
