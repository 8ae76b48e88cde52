/*
 * Adds the GAMECENTER id after the base fields, with a null id written as empty text.
 */
using System.Text.Json;

namespace Skirmvale.Game.Web;

public sealed class CDataFormGameCenter : CDataForm
{
    public string GAMECENTER = "";
    public CDataFormGameCenter(string id) => GAMECENTER = id ?? "";
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteString("GAMECENTER", GAMECENTER ?? "");
}
