using Skirmvale.Game.Web;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>The result of a free-for-all match: kills, hits and level counted up, the gold for each and the total.</summary>
public sealed class CGameResultPopup : AResultPopup
{
    public CDataForm_SendGameResult? _gameResult;

    /// <summary>The figures of the form the room's exit uploads, and the cash collected in the match.</summary>
    public void SetResult(CDataForm_SendGameResult form, int cash)
    {
        _gameResult = form;
        _kill = form.KILL;
        _hit = form.HIT;
        _level = form.LEVEL;
        SetCash(cash);
    }

    public void SetGold(int killGold, int hitGold, int levelGold)
    {
        _gold_kill = killGold;
        _gold_hit = hitGold;
        _gold_level = levelGold;
    }

    public int TotalGold => _gold_kill + _gold_hit + _gold_level;

    protected override ResultStep[] PrepareSteps() =>
    [
        new(ResultStepKind.Count, _text_kill_count, () => _kill),
        new(ResultStepKind.Gold, _text_gold_kill, () => _gold_kill),
        new(ResultStepKind.Count, _text_hit_count, () => _hit),
        new(ResultStepKind.Gold, _text_gold_hit, () => _gold_hit),
        new(ResultStepKind.Count, _text_level, () => _level),
        new(ResultStepKind.Gold, _text_gold_level, () => _gold_level),
        new(ResultStepKind.Total, _text_gold_total, () => TotalGold),
    ];

    protected override IEnumerable<Label?> FigureTexts() => [_text_kill_count, _text_hit_count, _text_level];

    protected override IEnumerable<Label?> GoldTexts() => [_text_gold_kill, _text_gold_hit, _text_gold_level, _text_gold_total];
}
