/*
 * Carries one level number after the base fields and gives a culture-independent text of it
 * through the base Text helper.
 */
using System.Text.Json;

namespace Skirmvale.Game.Web;

public sealed class CDataForm_Resurrection : CDataForm
{
    public int LEVEL;
    public CDataForm_Resurrection(int level) => LEVEL = level;
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteNumber("LEVEL", LEVEL);
    public override string ToString() => "Resurrection LEVEL = " + Text(LEVEL);
}
