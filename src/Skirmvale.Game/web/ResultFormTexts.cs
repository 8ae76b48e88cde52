using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Web;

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
