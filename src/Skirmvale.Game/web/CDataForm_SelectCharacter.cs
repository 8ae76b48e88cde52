/*
 * Carries the chosen character's id after the base fields, without checking its range.
 */
using System.Text.Json;

namespace Skirmvale.Game.Web;

public sealed class CDataForm_SelectCharacter : CDataForm
{
    public int CID;
    public CDataForm_SelectCharacter(int cid) => CID = cid;
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteNumber("CID", CID);
}
