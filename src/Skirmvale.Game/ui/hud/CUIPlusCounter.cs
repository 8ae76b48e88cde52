using System.Globalization;
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// A counter that pops when a value is added and releases a rising "+N". Its effects come from a pool of its own,
/// one at the start and one more whenever all are busy, so two counters never share effects.
/// </summary>
public abstract class CUIPlusCounter : Component
{
    public Label? _textCoinValue;
    public GameObject? _parentOfPlusCoin;
    /// <summary>Builds one plus-number effect under the given parent (the effect template).</summary>
    public Func<GameObject, CUINumberPlusEffect>? _plusEffectPrefab;
    public readonly List<CUINumberPlusEffect> objPool = new();
    private Action? _popBack;

    protected override void Awake()
    {
        if (objPool.Count == 0) AddPlusCoinEffect();
    }

    protected void SetShown(int value)
    {
        if (_textCoinValue is not null) _textCoinValue.Text = HudNumbers.Of(value);
    }

    /// <summary>The shown number; a text that holds no whole number counts as 0.</summary>
    public int ShownValue =>
        _textCoinValue is not null && int.TryParse(_textCoinValue.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    protected void AddWithEffect(int plus)
    {
        Host.Tweens.KillTarget(Transform);
        long sum = (long)ShownValue + plus;
        SetShown((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        Host.Tweens.Scale(Transform, new Vector2(1.15f, 1.15f), 0.15f).SetEase(Ease.OutQuad).OnComplete(_popBack ??= OnCompleteValueEffect);
        RunPlusCoinEffect(plus);
    }

    public void OnCompleteValueEffect() => Host.Tweens.Scale(Transform, Vector2.One, 0.15f).SetEase(Ease.OutQuad);

    public CUINumberPlusEffect? AddPlusCoinEffect()
    {
        if (_plusEffectPrefab is null || _parentOfPlusCoin is null) return null;
        var effect = _plusEffectPrefab(_parentOfPlusCoin);
        effect.GameObject.SetActive(false);
        objPool.Add(effect);
        return effect;
    }

    public void RunPlusCoinEffect(int amount)
    {
        CUINumberPlusEffect? effect = null;
        foreach (var e in objPool)
        {
            if (e.GameObject.ActiveSelf) continue;
            effect = e;
            e.Transform.Position = _parentOfPlusCoin?.Transform.Position ?? e.Transform.Position;
            e.Transform.LocalRotation = 0;
            break;
        }
        effect ??= AddPlusCoinEffect();
        if (effect is null) return;
        effect.Init(amount);
        effect.GameObject.SetActive(true);
    }
}
