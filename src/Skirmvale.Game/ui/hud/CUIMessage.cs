/*
 * Animates a pooled feed line through chained tweens. StartMove shows the line and slides it in,
 * its completion queues the fade and the rise together, and the end of the rise hides the line and
 * calls ReturnBackObject, which each subclass uses to hand itself to its manager. Colour, text and
 * resting position must be set before StartMove.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// One feed message: it slides in from the left (0.3 s), waits (0.5 s), then fades while rising 200 units (0.5 s)
/// and goes back to its manager, 1.3 s in all.
/// </summary>
public abstract class CUIMessage : Component
{
    public enum EColorType
    {
        PLAYER = 1,
        NPC = 2,
    }

    public Image? _bgImage;
    public Color _bgColor_Player = Palette.Night.WithAlpha(0.75f);
    public Color _bgColor_Npc = Palette.Gem.Darker(0.35f).WithAlpha(0.85f);
    public CanvasGroup? _canvasGroup;
    public float _startMoveTime = 0.3f;
    public float _fadeDelayTime = 0.5f;
    public float _fadeMoveTime = 0.5f;
    public float _hideAlpha;
    public Vector2 _orgTrf;
    private Action? _onStartMoved;
    private Action? _onFadeMoved;
    private Action<float>? _onAlpha;

    /// <summary>The message's life in seconds.</summary>
    public float LifeTime => _startMoveTime + _fadeDelayTime + _fadeMoveTime;

    protected override void Awake()
    {
        _orgTrf = Transform.LocalPosition;
        _canvasGroup ??= GetComponent<CanvasGroup>();
    }

    public void SetColor(EColorType colorType)
    {
        if (_bgImage is not null) _bgImage.Color = colorType == EColorType.NPC ? _bgColor_Npc : _bgColor_Player;
    }

    public virtual void StartMove()
    {
        UpdateAlpha(1);
        GameObject.SetActive(true);
        // The current position is the slide's end point, so the manager puts a reused line back at
        // the start position first; the last rise left it 200 units higher.
        var at = Transform.LocalPosition;
        Host.Tweens.MoveLocal(Transform, at, _startMoveTime).From(new Vector2(-300, at.Y)).SetEase(Ease.OutQuart)
            .OnComplete(_onStartMoved ??= OnCompleteStartMove);
    }

    public virtual void OnCompleteStartMove()
    {
        // Both tweens wait the same delay and last equally long, so the line reaches _hideAlpha as
        // the rise ends.
        Host.Tweens.Value(1, _hideAlpha, _fadeMoveTime, _onAlpha ??= UpdateAlpha).SetDelay(_fadeDelayTime).SetEase(Ease.InQuart);
        Host.Tweens.MoveLocal(Transform, Transform.LocalPosition + new Vector2(0, 200), _fadeMoveTime).SetDelay(_fadeDelayTime)
            .SetEase(Ease.Linear).OnComplete(_onFadeMoved ??= OnCompleteFadeMove);
    }

    public virtual void OnCompleteFadeMove()
    {
        Host.Tweens.KillTarget(Transform);
        // The alpha tween drives a delegate, not the Transform, so it is ended through that same
        // cached delegate.
        if (_onAlpha is not null) Host.Tweens.KillTarget(_onAlpha);
        GameObject.SetActive(false);
        // Alpha goes back to 1 only after the object is inactive, so the faded line does not flash
        // up again.
        UpdateAlpha(1);
        ReturnBackObject();
    }

    public abstract void ReturnBackObject();

    public virtual void UpdateAlpha(float newAlpha)
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = newAlpha;
    }
}
