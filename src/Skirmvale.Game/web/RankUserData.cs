/*
 * Holds one player's rank, nickname and score for the ranking view's lists, and formats them with
 * culture-independent numbers.
 */
using System.Globalization;

namespace Skirmvale.Game.Web;

/// <summary>One row of the weekly ranking.</summary>
public sealed class RankUserData
{
    public int rank;
    public string nickname = "";
    public int score;

    public override string ToString()
        => "rank = " + rank.ToString(CultureInfo.InvariantCulture) + ", nickname = " + nickname + ", score = " + score.ToString(CultureInfo.InvariantCulture);
}
