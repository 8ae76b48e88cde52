using Skirmvale.Game.Web;

namespace Skirmvale.Game.UI.Match;

/// <summary>The result of a free-for-all match: kills, hits and level counted up, the gold for each and the total.</summary>
public sealed class CGameResultPopup : AResultPopup
{
    public CDataForm_SendGameResult? _gameResult;

    /// <summary>The figures of the form the room's exit uploads, and the cash collected in the match.</summary>
    public void SetResult(CDataForm_SendGameResult form, int cash)
    {
        _gameResult = form;
        SetFigures(form.KILL, form.HIT, form.LEVEL, cash);
    }

    public void SetGold(int killGold, int hitGold, int levelGold) => SetFigureGold(killGold, hitGold, levelGold);

    public override int TotalGold => _gold_kill + _gold_hit + _gold_level;
}
