using System.Globalization;
using System.Text.Json;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Web;

/// <summary>
/// The data of one web call, sent as JSON text inside the envelope's DATA member. The base fields come first in
/// every derived form; each form writes its members in declaration order.
/// </summary>
public class CDataForm
{
    public int VERSION = GameHost.Current is null ? 0 : CGameConst.DEFAULT_SAVE_VERSION;
    public string TEXT = "";
    public int FORCE = 1;

    /// <summary>Sets TEXT and returns the same form.</summary>
    public virtual CDataForm SetTEXT(string text)
    {
        TEXT = text ?? "";
        return this;
    }

    /// <summary>The compact JSON text of the form.</summary>
    public string ToJson() => WebJson.Write(this, static (w, f) => f.WriteMembers(w));

    internal void WriteMembers(Utf8JsonWriter w)
    {
        w.WriteNumber("VERSION", VERSION);
        w.WriteString("TEXT", TEXT ?? "");
        w.WriteNumber("FORCE", FORCE);
        WriteOwnMembers(w);
    }

    /// <summary>Writes the members after the three base fields.</summary>
    protected virtual void WriteOwnMembers(Utf8JsonWriter w)
    {
    }

    protected static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
