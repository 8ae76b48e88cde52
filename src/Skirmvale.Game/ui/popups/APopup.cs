using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>
/// Base of every popup: a root object shown on open and hidden on close, one entry on the popup stack while open,
/// and a two-step scale effect on every open.
/// </summary>
public abstract class APopup : Component
{
    /// <summary>The popup's root object; a hidden child of the component's object when the scene sets none.</summary>
    public GameObject? _popup;

    private bool _initialised;

    protected override void Awake()
    {
        _popup ??= new GameObject("Popup", GameObject, active: false);
        EnsureInit();
    }

    /// <summary>Hides the root object; derived popups extend it.</summary>
    public virtual void Init()
    {
        if (_popup is { ActiveSelf: true } p) p.SetActive(false);
    }

    private void EnsureInit()
    {
        if (_initialised) return;
        _initialised = true;
        Init();
    }

    /// <summary>Opens with the open effect.</summary>
    public virtual void OpenPopup() => OpenPopup(true);

    public virtual void OpenPopup(bool useOpenEffect)
    {
        _popup ??= new GameObject("Popup", GameObject, active: false);
        EnsureInit();
        CPopupManager.Instance?.AddPopup(this);
        _popup.SetActive(true);
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (!useOpenEffect || CPopupOpenEffectConfig.Current is not { } config)
        {
            _popup.Transform.LocalScale = Vector2.One;
            OnCompleteOpenEffect();
            return;
        }
        Host.Tweens.KillTarget(_popup.Transform);
        Host.Tweens.Scale(_popup.Transform, config.scaleVector3, config.inTime).SetEase(config.inType)
            .OnComplete(() => CallMethodByName(nameof(OnCompleteScaleOut)));
    }

    /// <summary>The second half of the open effect.</summary>
    public void OnCompleteScaleOut()
    {
        var config = CPopupOpenEffectConfig.Current;
        if (_popup is null || config is null)
        {
            OnCompleteOpenEffect();
            return;
        }
        Host.Tweens.Scale(_popup.Transform, Vector2.One, config.outTime).SetEase(config.outType)
            .OnComplete(() => CallMethodByName(nameof(OnCompleteOpenEffect)));
    }

    /// <summary>Runs when the open effect ends.</summary>
    public virtual void OnCompleteOpenEffect()
    {
    }

    /// <summary>Takes the popup off the stack and hides it.</summary>
    public virtual void ClosePopup()
    {
        CPopupManager.Instance?.DeletePopup(this);
        if (_popup is null) return;
        Host.Tweens.KillTarget(_popup.Transform);
        _popup.SetActive(false);
    }

    /// <summary>True while the root object is shown.</summary>
    public bool IsOpen => _popup is { ActiveInHierarchy: true };
}
