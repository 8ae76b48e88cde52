using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>
/// One ranking row: rank, nickname, score. The score always shows whole, right-aligned at the row's end (shrinking
/// when it must); the nickname takes the room left before it, shrinking and then cut with an ellipsis.
/// </summary>
public sealed class CUIRankUser : Component
{
    /// <summary>Room kept between the nickname and the score.</summary>
    public const float Gap = 8;

    /// <summary>The narrowest the nickname's room becomes before the score shrinks instead.</summary>
    public const float MinNicknameWidth = 72;

    public const float FontSize = 18;
    public const float MinFontSize = 14;
    public const float MinScoreFontSize = 14;

    public Label? _rank;
    public Label? _nickname;
    public Label? _score;

    /// <summary>The nickname's left edge and the score's right edge in the row, read from the scene's layout once.</summary>
    private (float Left, float Right)? _span;

    public void UpdateUI(int rankType, RankUserData data)
    {
        Set(_rank, data.rank.ToString(CultureInfo.InvariantCulture) + ".");
        Layout(data.nickname ?? "", CTextUtil.RankScoreToString(rankType, data.score));
    }

    /// <summary>A row with no entry shows nothing.</summary>
    public void Clear()
    {
        Set(_rank, "");
        Set(_nickname, "");
        Set(_score, "");
    }

    private void Layout(string nickname, string score)
    {
        if (_nickname is null || _score is null)
        {
            Set(_nickname, nickname);
            Set(_score, score);
            return;
        }
        _span ??= (TextFit.Edges(_nickname).Left, TextFit.Edges(_score).Right);
        var (left, right) = _span.Value;
        var scoreRoom = right - left - MinNicknameWidth - Gap;
        var scoreSize = TextFit.SizeToFit(score, scoreRoom, FontSize, MinScoreFontSize);
        _score.FontSize = scoreSize;
        _score.Text = score;
        var scoreWidth = MathF.Min(MathF.Ceiling(TextFit.Width(score, scoreSize)), scoreRoom);
        TextFit.Span(_score, right - scoreWidth, right);
        var nameRight = right - scoreWidth - Gap;
        TextFit.Span(_nickname, left, nameRight);
        TextFit.Fit(_nickname, nickname, nameRight - left, FontSize, MinFontSize);
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
