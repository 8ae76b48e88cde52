using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The result of a team match: the outcome mark, kills, hits, level and deaths counted up, the gold for each (deaths
/// may cost gold), the win bonus and the total, which never shows below 0.
/// </summary>
public sealed class CTeamGameResultPopup : AResultPopup
{
    public Label? _text_death;
    public Label? _text_gold_death;
    public Label? _text_gold_win;
    [Required] public GameObject _winMark = null!;
    [Required] public GameObject _lostMark = null!;
    [Required] public GameObject _drawMark = null!;
    public int _dead;
    public int _gold_death;
    public int _gold_winBonus;
    public ETeamResultType _resultType;
    public CDataForm_SendTeamGameResult? _gameResult;

    public void SetResult(ETeamResultType result, CDataForm_SendTeamGameResult form, int cash)
    {
        SetGold(0, 0, 0, 0, 0);
        _resultType = result;
        _gameResult = form;
        _dead = form.DEATH;
        UpdateBattleResult(result);
        SetFigures(form.KILL, form.HIT, form.LEVEL, cash);
    }

    public void SetGold(int killGold, int hitGold, int levelGold, int deathGold, int winBonus)
    {
        SetFigureGold(killGold, hitGold, levelGold);
        _gold_death = deathGold;
        _gold_winBonus = winBonus;
    }

    /// <summary>The sum of the amounts, raised to 0 when negative.</summary>
    public override int TotalGold => Math.Max(0, _gold_kill + _gold_hit + _gold_level + _gold_death + _gold_winBonus);

    /// <summary>Shows only the mark of the outcome; any other value changes no mark.</summary>
    public void UpdateBattleResult(ETeamResultType result)
    {
        if (result is not (ETeamResultType.WIN or ETeamResultType.LOST or ETeamResultType.DRAW)) return;
        _winMark.SetActive(result == ETeamResultType.WIN);
        _lostMark.SetActive(result == ETeamResultType.LOST);
        _drawMark.SetActive(result == ETeamResultType.DRAW);
    }

    /// <summary>The deaths counted up and their gold (which may be negative), then the win bonus.</summary>
    protected override ResultStep[] ExtraSteps() =>
    [
        new(ResultStepKind.Count, _text_death, () => _dead),
        new(ResultStepKind.Gold, _text_gold_death, () => _gold_death),
        new(ResultStepKind.Gold, _text_gold_win, () => _gold_winBonus),
    ];
}
