/*
 * Carries an amount and its description after the base fields, COUNT before DESC, with a null
 * description written as empty text.
 */
using System.Text.Json;

namespace Skirmvale.Game.Web;

public sealed class CDataForm_CollectCash : CDataForm
{
    public int COUNT;
    public string DESC = "";

    public CDataForm_CollectCash(int count, string desc)
    {
        COUNT = count;
        DESC = desc ?? "";
    }

    protected override void WriteOwnMembers(Utf8JsonWriter w)
    {
        w.WriteNumber("COUNT", COUNT);
        w.WriteString("DESC", DESC ?? "");
    }
}
