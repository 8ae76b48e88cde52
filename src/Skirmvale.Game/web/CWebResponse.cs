using System.Text.Json.Nodes;
using System.Text.Json;

namespace Skirmvale.Game.Web;

/// <summary>The reply envelope: RESULT "1" is success; DATA is JSON text (the reply keys, or "NO" on a refusal).</summary>
public sealed class CWebResponse
{
    public string RESULT = "";
    public string DATA = "";

    /// <summary>The whole reply body as received.</summary>
    public string Body { get; internal set; } = "";

    public bool IsSuccess => RESULT == "1";

    /// <summary>DATA parsed as an object; null when it is not one.</summary>
    public JsonObject? Data { get; private set; }

    /// <summary>The refusal code ("NO" of DATA), 0 when there is none.</summary>
    public int ErrorCode => WebValues.Int(Data, "NO");

    /// <summary>
    /// Reads a reply body. False when the body is not a JSON object with the text members "RESULT" and "DATA", or
    /// when DATA is not a JSON object: such a reply is handled like a failed transfer.
    /// </summary>
    public static bool TryParse(string? body, out CWebResponse response)
    {
        response = new CWebResponse();
        if (string.IsNullOrEmpty(body)) return false;
        try
        {
            if (JsonNode.Parse(body) is not JsonObject o) return false;
            if (o["RESULT"] is not JsonValue r || !r.TryGetValue(out string? result)) return false;
            if (o["DATA"] is not JsonValue d || !d.TryGetValue(out string? data)) return false;
            response.RESULT = result;
            response.DATA = data;
            response.Data = JsonNode.Parse(data) as JsonObject;
            return response.Data is not null;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
