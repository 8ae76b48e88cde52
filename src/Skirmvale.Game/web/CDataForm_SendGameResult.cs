/*
 * Turns the figures of a normal match into upload members, with the nickname and booster texts
 * made by ResultFormTexts in the constructor and written after the base fields.
 */
using System.Text.Json;
using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Web;

/// <summary>The result upload of a normal match.</summary>
public sealed class CDataForm_SendGameResult : CDataForm
{
    public int KILL;
    public int HIT;
    public int LEVEL;
    public int ALIVE;
    public string NICKNAME = "";
    public string USE_BOOST = "";
    public int MAP;
    public string TEAM = "";
    /// <summary>
    /// Not a constructor parameter, so it goes out as 0 unless it is set afterwards.
    /// </summary>
    public int DEATH;

    public CDataForm_SendGameResult(int kill, int hit, int level, int alive, string? nickname, EResultUseBoosterType useBooster, int map)
    {
        KILL = kill;
        HIT = hit;
        LEVEL = level;
        ALIVE = alive;
        NICKNAME = ResultFormTexts.Nickname(nickname);
        USE_BOOST = ResultFormTexts.UseBoost(useBooster);
        MAP = map;
        // A normal match has no team result, yet the TEAM member is still sent, with this fixed
        // text.
        TEAM = "none";
    }

    /// <summary>
    /// Keep this order equal to the field order, as the base form requires.
    /// </summary>
    protected override void WriteOwnMembers(Utf8JsonWriter w)
    {
        w.WriteNumber("KILL", KILL);
        w.WriteNumber("HIT", HIT);
        w.WriteNumber("LEVEL", LEVEL);
        w.WriteNumber("ALIVE", ALIVE);
        w.WriteString("NICKNAME", NICKNAME ?? "");
        w.WriteString("USE_BOOST", USE_BOOST ?? "");
        w.WriteNumber("MAP", MAP);
        w.WriteString("TEAM", TEAM ?? "");
        w.WriteNumber("DEATH", DEATH);
    }

    public override string ToString()
        => "KILL = " + Text(KILL) + ", HIT = " + Text(HIT) + ", LEVEL = " + Text(LEVEL) + ", ALIVE = " + Text(ALIVE)
           + ", NICKNAME = " + NICKNAME + ", USE_BOOST = " + USE_BOOST + ", MAP = " + Text(MAP);
}
