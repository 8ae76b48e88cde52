namespace Skirmvale.Game.Web;

/// <summary>The weekly ranking screen.</summary>
public interface IRankingView
{
    void SetData(int[] myRank, int[] myScore, List<RankUserData> freeForAll, List<RankUserData> team);

    /// <summary>The same, saying whether the reply carried the lists (an empty "RANKS" carries none).</summary>
    void SetData(int[] myRank, int[] myScore, List<RankUserData> freeForAll, List<RankUserData> team, bool hasLists)
        => SetData(myRank, myScore, freeForAll, team);
}
