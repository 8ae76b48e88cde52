/*
 * Adds the GPLUS id after the base fields, with null written as empty text.
 */
using System.Text.Json;

namespace Skirmvale.Game.Web;

public sealed class CDataFormGoogle : CDataForm
{
    public string GPLUS = "";
    public CDataFormGoogle(string gplus) => GPLUS = gplus ?? "";
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteString("GPLUS", GPLUS ?? "");
}
