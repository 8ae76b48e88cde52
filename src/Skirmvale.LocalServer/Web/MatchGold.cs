namespace Skirmvale.LocalServer.Web;

/// <summary>The gold one match result pays, amount by amount; <see cref="Total"/> is what the balance gains.</summary>
public readonly record struct MatchGold(int Kill, int Hit, int Level, int Death, int Team)
{
    public const int PerKill = 10;
    public const int PerHit = 1;
    public const int PerLevel = 5;
    /// <summary>Each death of a team match costs gold.</summary>
    public const int PerTeamDeath = -5;
    public const int TeamWin = 50;
    public const int TeamDraw = 20;
    public const int TeamLose = 0;

    /// <summary>The sum of the amounts; a sum below 0 pays 0, so a result never takes gold away.</summary>
    public int Total => Math.Max(0, Kill + Hit + Level + Death + Team);

    /// <summary>
    /// The stand-in web server's gold rule (the README states it): 10 a kill, 1 a hit, 5 a level reached; in a team
    /// match also -5 a death and the team bonus, 50 for a win, 20 for a draw, 0 for a loss.
    /// </summary>
    public static MatchGold For(int kill, int hit, int level, int death, string team)
    {
        var isTeam = team != "none";
        return new MatchGold(
            kill * PerKill,
            hit * PerHit,
            level * PerLevel,
            isTeam ? death * PerTeamDeath : 0,
            team switch { "win" => TeamWin, "draw" => TeamDraw, "lose" => TeamLose, _ => 0 });
    }
}
