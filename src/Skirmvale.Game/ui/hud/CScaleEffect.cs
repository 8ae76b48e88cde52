using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>A slot's pulse: from scale 1 out to the peak and back to the object's own scale, ease-out both ways.</summary>
public sealed class CScaleEffect : Component
{
    public float _effectTime = 0.12f;
    public Vector2 _scale = new(1.3f, 1.3f);
    public Vector2 _orgScale = Vector2.One;
    private bool _captured;
    private Action? _back;

    protected override void Awake() => Capture();

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _orgScale = Transform.LocalScale;
    }

    /// <summary>One pulse; a pulse that starts while another runs restarts from scale 1.</summary>
    public void PlayEffect()
    {
        Capture();
        Host.Tweens.KillTarget(Transform);
        Transform.LocalScale = Vector2.One;
        Host.Tweens.Scale(Transform, _scale, _effectTime).SetEase(Ease.OutQuad).OnComplete(_back ??= OnCompleteScaleUp);
    }

    private void OnCompleteScaleUp() => Host.Tweens.Scale(Transform, _orgScale, _effectTime).SetEase(Ease.OutQuad);
}
