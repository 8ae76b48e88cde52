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

    private static readonly HostStatic<int> _faderCount = new();

    /// <summary>The id of this fader's hide tweens, so a show that comes while they run can stop them.</summary>
    private string _hideTweenId = "";

    private bool _isHiding;

    /// <summary>A hide is running: the interface is fading and scaling out (a hide whose tween was killed is over).</summary>
    public bool IsHiding => _isHiding && Host.Tweens.IsTweening(_hideTweenId);

    /// <summary>Sets the group and takes its object as the target when it is a component.</summary>
    public void SetCanvasGroup(IAlphaTarget group, GameObject? target = null)
    {
        _canvasGroup = group;
        _targetGameObj = target ?? (group as Component)?.GameObject ?? _targetGameObj;
    }

    protected override void Awake()
    {
        if (_targetGameObj is null && _canvasGroup is Component c) _targetGameObj = c.GameObject;
        _hideTweenId = "CUICanvasGroupFader.Hide#" + ++_faderCount.Value;
    }

    private GameObject Target => _targetGameObj ?? GameObject;

    /// <summary>
    /// Fades and scales the target in, then calls <paramref name="action"/>. An interface already shown stays as it
    /// is; one still fading out has its hide stopped (its completion is not called) and fades in again, so a show is
    /// never undone by a hide that ends after it.
    /// </summary>
    public void ShowUI(Action? action)
    {
        var target = Target;
        if (_isHiding)
        {
            _isHiding = false;
            Host.Tweens.Kill(_hideTweenId);
            target.SetActive(false);
        }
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
        _isHiding = true;
        if (!(_hideScale.X == 1f && _hideScale.Y == 1f))
            Host.Tweens.Scale(target.Transform, _hideScale, _hideTime).SetEase(Ease.InQuart).SetId(_hideTweenId);
        Host.Tweens.Value(1f, _hideAlpha, _hideTime, UpdateAlpha).SetEase(Ease.InQuart).SetId(_hideTweenId)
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
        _isHiding = false;
        Target.SetActive(false);
        _onCompleteHide?.Invoke();
    }
}
