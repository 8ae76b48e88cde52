using System.Text.Json.Nodes;

namespace Skirmvale.Tests;

/// <summary>Web replies the lobby tests answer the weekly ranking call with.</summary>
public static class RankReplies
{
    /// <summary>A ranking reply: both tabs' own rank and score, the free-for-all rows, an empty team list.</summary>
    public static string Of(int myRank, int myScore, params (int Rank, string Nickname, int Score)[] rows)
    {
        var list = new JsonArray();
        foreach (var (rank, nickname, score) in rows) list.Add(new JsonObject { ["rank"] = rank, ["nickname"] = nickname, ["score"] = score });
        var data = new JsonObject
        {
            ["MY_RANK"] = new JsonArray(myRank, myRank),
            ["MY_SCORE"] = new JsonArray(myScore, myScore),
            ["RANKS"] = new JsonArray(list.ToJsonString(), "[]"),
        };
        return new JsonObject { ["RESULT"] = "1", ["DATA"] = data.ToJsonString() }.ToJsonString();
    }
}
