using System.Globalization;
using System.Text.Json;
using Skirmvale.Game.Battle.Records;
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

public sealed class CDataForm_BuyCharacter : CDataForm
{
    public int CID;
    public CDataForm_BuyCharacter(int cid) => CID = cid;
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteNumber("CID", CID);
}

public sealed class CDataForm_SelectCharacter : CDataForm
{
    public int CID;
    public CDataForm_SelectCharacter(int cid) => CID = cid;
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteNumber("CID", CID);
}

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

public sealed class CDataForm_Rename : CDataForm
{
    public string NICKNAME = "";
    public CDataForm_Rename(string nickname) => NICKNAME = nickname ?? "";
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteString("NICKNAME", NICKNAME ?? "");
    public override string ToString() => "new NICKNAME = " + NICKNAME;
}

public sealed class CDataForm_Resurrection : CDataForm
{
    public int LEVEL;
    public CDataForm_Resurrection(int level) => LEVEL = level;
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteNumber("LEVEL", LEVEL);
    public override string ToString() => "Resurrection LEVEL = " + Text(LEVEL);
}

public sealed class CDataFormGoogle : CDataForm
{
    public string GPLUS = "";
    public CDataFormGoogle(string gplus) => GPLUS = gplus ?? "";
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteString("GPLUS", GPLUS ?? "");
}

public sealed class CDataFormGameCenter : CDataForm
{
    public string GAMECENTER = "";
    public CDataFormGameCenter(string id) => GAMECENTER = id ?? "";
    protected override void WriteOwnMembers(Utf8JsonWriter w) => w.WriteString("GAMECENTER", GAMECENTER ?? "");
}

/// <summary>Names of the result uploads' booster kinds and team results.</summary>
internal static class ResultFormTexts
{
    /// <summary>The member name of the booster kind: "none" (0), "ad" (1), "cash" (2).</summary>
    public static string UseBoost(EResultUseBoosterType kind) => kind.ToString();

    /// <summary>"win" (WIN), "lose" (LOST), "draw" (DRAW); any other value stays an empty text.</summary>
    public static string Team(ETeamResultType result) => result switch
    {
        ETeamResultType.WIN => "win",
        ETeamResultType.LOST => "lose",
        ETeamResultType.DRAW => "draw",
        _ => "",
    };

    public static string Nickname(string? nickname) => string.IsNullOrEmpty(nickname) ? "-" : nickname;
}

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
        TEAM = "none";
    }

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
