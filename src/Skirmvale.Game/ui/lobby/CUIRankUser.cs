using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>One ranking row: rank, nickname, score.</summary>
public sealed class CUIRankUser : Component
{
    public Label? _rank;
    public Label? _nickname;
    public Label? _score;

    public void UpdateUI(int rankType, RankUserData data)
    {
        Set(_rank, data.rank.ToString(CultureInfo.InvariantCulture) + ".");
        Set(_nickname, data.nickname);
        Set(_score, CTextUtil.RankScoreToString(rankType, data.score));
    }

    /// <summary>A row with no entry shows nothing.</summary>
    public void Clear()
    {
        Set(_rank, "");
        Set(_nickname, "");
        Set(_score, "");
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
