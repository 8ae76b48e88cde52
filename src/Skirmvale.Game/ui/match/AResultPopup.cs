using System.Collections;
using System.Globalization;
using System.Numerics;
using Skirmvale.Game.Audio;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// What the two result popups share: the figures and gold texts, the timings and sounds, and the result sequence
/// that counts each figure up, lets its gold appear and ends with the total and the replay button. The steps are
/// prepared once with the popup; a running count-up redraws one cached number text a frame and allocates nothing.
/// </summary>
public abstract class AResultPopup : APopup
{
    [Required] public CGameStartPopup _gameStartPopup = null!;
    [Required] public CGameStartCommonCtrl _startCommonCtrl = null!;
    [Optional] public CReviewRequestor? _reviewRequstor;
    public Button? _replayButton;

    public Label? _text_kill_count;
    public Label? _text_hit_count;
    public Label? _text_level;
    public Label? _text_gold_kill;
    public Label? _text_gold_hit;
    public Label? _text_gold_level;
    public Label? _text_gold_total;
    [Required] public GameObject _cashResult = null!;
    public Label? _text_cash;

    /// <summary>The replay button's x beside a shown cash line; without one it stands in the middle.</summary>
    public float _replayXBesideCash = 150;

    public float _effectTime_count_change = 0.5f;
    public float _effectTime_gold_appear = 0.25f;
    public float _effectTime_gold_after_appear_wait = 0.15f;
    public float _effectTime_totalGold_appear = 0.4f;

    public string _effectSound_counting = "result_counting";
    public string _effectSound_gold_appear = "result_gold_appear";
    public string _effectSound_total_gold_appear = "result_total_gold_appear";

    public int _kill;
    public int _hit;
    public int _level;
    public int _gold_kill;
    public int _gold_hit;
    public int _gold_level;

    public ResultStep[] _resultEffectArray = [];
    public int _resultEffectOrder;

    private SequenceHandle _sequence;

    /// <summary>The number of the sequence's steps.</summary>
    public int StepCount => _resultEffectArray.Length;

    /// <summary>True once the last step ended (the replay button is on).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The gold of the match, which the last step shows.</summary>
    public abstract int TotalGold { get; }

    /// <summary>The popup's own steps, between the level's gold and the total; none unless it counts more figures.</summary>
    protected virtual ResultStep[] ExtraSteps() => [];

    /// <summary>Prepares the steps once their texts are wired (the scene build calls it; the first open does too).</summary>
    public void PrepareResultEffect()
    {
        if (_resultEffectArray.Length == 0) _resultEffectArray = PrepareSteps();
    }

    /// <summary>The steps in order: kills, hits and level, each counted up and followed by its gold, the popup's own, the total.</summary>
    private ResultStep[] PrepareSteps() =>
    [
        new(ResultStepKind.Count, _text_kill_count, () => _kill),
        new(ResultStepKind.Gold, _text_gold_kill, () => _gold_kill),
        new(ResultStepKind.Count, _text_hit_count, () => _hit),
        new(ResultStepKind.Gold, _text_gold_hit, () => _gold_hit),
        new(ResultStepKind.Count, _text_level, () => _level),
        new(ResultStepKind.Gold, _text_gold_level, () => _gold_level),
        .. ExtraSteps(),
        new(ResultStepKind.Total, _text_gold_total, () => TotalGold),
    ];

    /// <summary>Stores the three figures both popups count up and shows the collected cash.</summary>
    protected void SetFigures(int kill, int hit, int level, int cash)
    {
        _kill = kill;
        _hit = hit;
        _level = level;
        SetCash(cash);
    }

    /// <summary>Stores the gold of the three figures both popups count up.</summary>
    protected void SetFigureGold(int killGold, int hitGold, int levelGold)
    {
        _gold_kill = killGold;
        _gold_hit = hitGold;
        _gold_level = levelGold;
    }

    /// <summary>Shows the collected cash line when cash was collected, the replay button beside it or alone in the middle.</summary>
    private void SetCash(int cash)
    {
        _cashResult.SetActive(cash != 0);
        if (_replayButton is not null)
        {
            var place = RectTransform.Of(_replayButton.GameObject);
            place.AnchoredPosition = new Vector2(cash != 0 ? _replayXBesideCash : 0, place.AnchoredPosition.Y);
        }
        if (_text_cash is not null) _text_cash.Text = cash.ToString(CultureInfo.InvariantCulture);
    }

    public override void OpenPopup()
    {
        StopResultEffect();
        PrepareResultEffect();
        Effect_PreTask();
        base.OpenPopup(true);
    }

    private void Effect_PreTask()
    {
        IsFinished = false;
        if (_replayButton is not null)
        {
            _replayButton.Interactable = false;
            Host.Tweens.KillTarget(_replayButton.Transform);
            _replayButton.Transform.LocalScale = Vector2.One;
        }
        // The counted figures show "-" and every gold text is empty until its step.
        foreach (var step in _resultEffectArray)
            if (step.Text is { } t) t.Text = step.Kind == ResultStepKind.Count ? "-" : "";
    }

    public override void OnCompleteOpenEffect()
    {
        _resultEffectOrder = 0;
        RunStep();
    }

    public override void ClosePopup()
    {
        StopResultEffect();
        _startCommonCtrl.SetActiveAllGameStartButtons(true);
        base.ClosePopup();
        _reviewRequstor?.Request();
    }

    public void OnClickPlayAgain()
    {
        StopResultEffect();
        base.ClosePopup();
        _gameStartPopup.OpenPopup();
    }

    private void StopResultEffect()
    {
        StopSequence(_sequence);
        foreach (var step in _resultEffectArray)
            if (step.Kind != ResultStepKind.Count && step.Text is { } t) Host.Tweens.KillTarget(t.Transform);
    }

    private void RunStep()
    {
        if (_resultEffectOrder >= _resultEffectArray.Length)
        {
            FinishResultEffect();
            return;
        }
        var step = _resultEffectArray[_resultEffectOrder];
        _sequence = StartSequence(step.Kind == ResultStepKind.Count
            ? ChangingCount(step.Text, step.Value())
            : AppearGold(step.Text, step.Value(), step.Kind == ResultStepKind.Total));
    }

    private void NextStep()
    {
        _resultEffectOrder++;
        Host.Logger.Info("nextOrder = " + _resultEffectOrder.ToString(CultureInfo.InvariantCulture));
        RunStep();
    }

    private void PlaySound(string name) => COneSourceSfxManager.Instance?.PlaySfx(name);

    private IEnumerator ChangingCount(Label? text, int count)
    {
        var timer = _effectTime_count_change;
        PlaySound(_effectSound_counting);
        var random = Host.Random;
        while (timer > 0f)
        {
            if (text is not null) text.Text = CountdownTexts.Of(random.Next(99));
            yield return null;
            timer -= Host.Time.DeltaTime;
        }
        if (text is not null) text.Text = count.ToString("n0", CultureInfo.CurrentCulture);
        NextStep();
    }

    private IEnumerator AppearGold(Label? text, int gold, bool isTotal)
    {
        float s = isTotal ? 5f : 2f, t = isTotal ? _effectTime_totalGold_appear : _effectTime_gold_appear;
        if (text is not null)
        {
            text.Text = gold.ToString(CultureInfo.InvariantCulture);
            Host.Tweens.KillTarget(text.Transform);
            text.Transform.LocalScale = new Vector2(s, s);
            Host.Tweens.Scale(text.Transform, Vector2.One, t).SetEase(Ease.InQuart);
        }
        yield return new WaitForSeconds(t);
        PlaySound(isTotal ? _effectSound_total_gold_appear : _effectSound_gold_appear);
        if (!isTotal) yield return new WaitForSeconds(_effectTime_gold_after_appear_wait);
        NextStep();
    }

    private void FinishResultEffect()
    {
        IsFinished = true;
        if (_replayButton is null) return;
        _replayButton.Interactable = true;
        var trf = _replayButton.Transform;
        trf.LocalScale = new Vector2(1.1f, 1.1f);
        Host.Tweens.Scale(trf, Vector2.One, 0.3f).SetEase(Ease.OutQuart).SetDelay(0.1f).OnComplete(OnCompleteButtonScaleOut);
    }

    private void OnCompleteButtonScaleOut()
    {
        if (_replayButton is not null) Host.Tweens.Scale(_replayButton.Transform, Vector2.One, 0.3f).SetEase(Ease.OutExpo);
    }
}
