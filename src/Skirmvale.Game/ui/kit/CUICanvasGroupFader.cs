using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Kit;

/// <summary>
/// Shows and hides a whole interface with a fade of its canvas group and a scale of its object, and reports the end.
/// A hidden interface keeps the hidden scale and alpha, so the next show grows it back from there.
/// </summary>
public sealed class CUICanvasGroupFader : Component
{
    /// <summary>The group whose alpha is animated; its object (or <see cref="_targetGameObj"/>) is the one shown and hidden.</summary>
    public IAlphaTarget? _canvasGroup;

    /// <summary>Seconds of every show and hide, scale and fade alike.</summary>
    public float _hideTime = 1.0f;

    public float _hideAlpha = 0.3f;

    /// <summary>The scale the target grows to while hiding (a third component would be depth; it is not used).</summary>
    public Vector2 _hideScale = new(5f, 5f);

    public GameObject? _targetGameObj;

    public Action? _onCompleteShow;
    public Action? _onCompleteHide;

    /// <summary>Sets the group and takes its object as the target when it is a component.</summary>
    public void SetCanvasGroup(IAlphaTarget group, GameObject? target = null)
    {
        _canvasGroup = group;
        _targetGameObj = target ?? (group as Component)?.GameObject ?? _targetGameObj;
    }

    protected override void Awake()
    {
        if (_targetGameObj is null && _canvasGroup is Component c) _targetGameObj = c.GameObject;
    }

    private GameObject Target => _targetGameObj ?? GameObject;

    public void ShowUI(Action? action)
    {
        var target = Target;
        if (target.ActiveSelf) return;
        _onCompleteShow = action;
        target.SetActive(true);
        Host.Tweens.Scale(target.Transform, Vector2.One, _hideTime).SetEase(Ease.OutQuart)
            .OnComplete(() => CallMethodByName(nameof(OnCompleteScaleIn)));
        Host.Tweens.Value(_hideAlpha, 1f, _hideTime, UpdateAlpha).SetEase(Ease.OutQuart)
            .OnComplete(() => CallMethodByName(nameof(OnCompleteFadeIn)));
    }

    public void HideUI(Action? action)
    {
        var target = Target;
        _onCompleteHide = action;
        if (!(_hideScale.X == 1f && _hideScale.Y == 1f))
            Host.Tweens.Scale(target.Transform, _hideScale, _hideTime).SetEase(Ease.InQuart);
        Host.Tweens.Value(1f, _hideAlpha, _hideTime, UpdateAlpha).SetEase(Ease.InQuart)
            .OnComplete(() => CallMethodByName(nameof(OnCompleteFadeOut)));
    }

    public void UpdateAlpha(float newAlpha)
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = newAlpha;
    }

    public void OnCompleteScaleIn() => UpdateAlpha(1f);

    public void OnCompleteFadeIn() => _onCompleteShow?.Invoke();

    public void OnCompleteFadeOut()
    {
        Target.SetActive(false);
        _onCompleteHide?.Invoke();
    }
}
