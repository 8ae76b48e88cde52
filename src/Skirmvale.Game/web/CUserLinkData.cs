using System.Globalization;
using System.Text.Json;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Web;

/// <summary>The account link kept in local storage under "UserLinkData": account id, token, linked flag.</summary>
public sealed class CUserLinkData
{
    public const string SaveId = "UserLinkData";

    public int guid;
    public int token;
    public bool isLink;

    public CUserLinkData()
    {
    }

    public CUserLinkData(int guid, int token, bool isLink = false)
    {
        this.guid = guid;
        this.token = token;
        this.isLink = isLink;
    }

    /// <summary>From the two reply texts; a text that is not a decimal integer gives 0.</summary>
    public CUserLinkData(string? guidText, string? tokenText)
    {
        guid = ParseOrZero(guidText);
        token = ParseOrZero(tokenText);
    }

    private static int ParseOrZero(string? text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public bool IsValid => guid != 0 && token != 0;

    /// <summary>The record stored in the current host; none for an empty or absent text.</summary>
    public static CUserLinkData? Load() => CUserLinkDataStore.Load(Skirmvale.Platform.Core.GameHost.RequireCurrent());

    /// <summary>True (with a warning naming the missing part) when the record cannot be used.</summary>
    public static bool isNotValid(CUserLinkData? record) => CUserLinkDataStore.isNotValid(Skirmvale.Platform.Core.GameHost.RequireCurrent(), record);

    /// <summary>Stores a valid record in the current host and makes it the connector's account.</summary>
    public bool Save() => CUserLinkDataStore.Save(Skirmvale.Platform.Core.GameHost.RequireCurrent(), this);

    /// <summary>The stored JSON: {"guid":..,"token":..,"isLink":..}.</summary>
    public string ToJson() => WebJson.Write(this, static (w, r) =>
    {
        w.WriteNumber("guid", r.guid);
        w.WriteNumber("token", r.token);
        w.WriteBoolean("isLink", r.isLink);
    });

    /// <summary>The record in a stored text; empty, absent or unreadable text gives no record.</summary>
    public static CUserLinkData? FromJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var r = new CUserLinkData();
            if (root.TryGetProperty("guid", out var g) && g.ValueKind == JsonValueKind.Number && g.TryGetInt32(out var gi)) r.guid = gi;
            if (root.TryGetProperty("token", out var t) && t.ValueKind == JsonValueKind.Number && t.TryGetInt32(out var ti)) r.token = ti;
            if (root.TryGetProperty("isLink", out var l) && l.ValueKind is JsonValueKind.True or JsonValueKind.False) r.isLink = l.GetBoolean();
            return r;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
