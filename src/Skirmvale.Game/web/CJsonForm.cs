using System.Text.Json;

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
