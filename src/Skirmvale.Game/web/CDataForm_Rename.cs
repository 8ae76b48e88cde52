/*
 * Carries the requested nickname after the base fields; null becomes empty text both on
 * construction and again on writing.
 */
using System.Text.Json;

namespace Skirmvale.Game.Web;

public sealed class CDataForm_Rename : CDataForm
{
    public string NICKNAME = "";
    public CDataForm_Rename(string nickname) => NICKNAME = nickname ?? "";
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteString("NICKNAME", NICKNAME ?? "");
    public override string ToString() => "new NICKNAME = " + NICKNAME;
}
