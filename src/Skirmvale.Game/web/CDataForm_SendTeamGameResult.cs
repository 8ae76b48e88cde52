/*
 * Turns the figures of a team match into upload members, adding deaths and the team result, whose
 * text ResultFormTexts makes from the enum in the constructor.
 */
using System.Text.Json;
using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Web;

/// <summary>The result upload of a team match.</summary>
public sealed class CDataForm_SendTeamGameResult : CDataForm
{
    public int KILL;
    public int HIT;
    public int LEVEL;
    public int DEATH;
    public int ALIVE;
    public string NICKNAME = "";
    public string USE_BOOST = "";
    public int MAP;
    public string TEAM = "";

    /// <summary>
    /// Five int arguments stand side by side, so the compiler does not catch a swap. Here death
    /// comes before alive, while the normal form takes no death at all.
    /// </summary>
    public CDataForm_SendTeamGameResult(int kill, int hit, int level, int death, int alive, string? nickname, EResultUseBoosterType useBooster, int map, ETeamResultType teamResult)
    {
        KILL = kill;
        HIT = hit;
        LEVEL = level;
        DEATH = death;
        ALIVE = alive;
        NICKNAME = ResultFormTexts.Nickname(nickname);
        USE_BOOST = ResultFormTexts.UseBoost(useBooster);
        MAP = map;
        TEAM = ResultFormTexts.Team(teamResult);
    }

    /// <summary>
    /// DEATH is written before ALIVE here, following this form's own field order; in the normal
    /// form it comes last.
    /// </summary>
    protected override void WriteOwnMembers(Utf8JsonWriter w)
    {
        w.WriteNumber("KILL", KILL);
        w.WriteNumber("HIT", HIT);
        w.WriteNumber("LEVEL", LEVEL);
        w.WriteNumber("DEATH", DEATH);
        w.WriteNumber("ALIVE", ALIVE);
        w.WriteString("NICKNAME", NICKNAME ?? "");
        w.WriteString("USE_BOOST", USE_BOOST ?? "");
        w.WriteNumber("MAP", MAP);
        w.WriteString("TEAM", TEAM ?? "");
    }

    public override string ToString()
        => "KILL = " + Text(KILL) + ", HIT = " + Text(HIT) + ", LEVEL = " + Text(LEVEL) + ", DEATH = " + Text(DEATH)
           + ", ALIVE = " + Text(ALIVE) + ", NICKNAME = " + NICKNAME + ", USE_BOOST = " + USE_BOOST + ", MAP = " + Text(MAP)
           + ", TEAM = " + TEAM;
}
