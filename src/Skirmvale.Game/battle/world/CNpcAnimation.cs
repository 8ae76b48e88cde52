using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.World;

/// <summary>An NPC's pictures: its two alive layers, and the death picture that plays once and fades.</summary>
public sealed class CNpcAnimation : Component
{
    public SpriteRenderer? _aliveSprite1;
    public SpriteRenderer? _aliveSprite2;
    public SpriteRenderer? _deathSprite;
    public float _deathTime = 1.5f;

    public bool IsAliveShown => _aliveSprite1 is { Enabled: true };

    public void Init()
    {
        ShowAlive(false);
        if (_deathSprite is null) return;
        Host.Tweens.KillTarget(_deathSprite);
        _deathSprite.Enabled = false;
    }

    public void ShowAlive(bool show)
    {
        if (_aliveSprite1 is not null) _aliveSprite1.Enabled = show;
        if (_aliveSprite2 is not null) _aliveSprite2.Enabled = show;
    }

    /// <summary>The alive layers fade in from alpha 0.</summary>
    public Tween FadeIn(float seconds, Action onComplete)
    {
        ShowAlive(true);
        if (_aliveSprite2 is not null)
        {
            _aliveSprite2.Alpha = 0f;
            Host.Tweens.Alpha(_aliveSprite2, 1f, seconds);
        }
        if (_aliveSprite1 is null)
        {
            onComplete();
            return default;
        }
        _aliveSprite1.Alpha = 0f;
        return Host.Tweens.Alpha(_aliveSprite1, 1f, seconds).OnComplete(onComplete);
    }

    /// <summary>Ends a fade in that is under way, without its completion.</summary>
    public void StopFadeIn()
    {
        if (_aliveSprite1 is not null) Host.Tweens.KillTarget(_aliveSprite1);
        if (_aliveSprite2 is not null) Host.Tweens.KillTarget(_aliveSprite2);
    }

    public void SetAliveAlpha(float alpha)
    {
        if (_aliveSprite1 is not null) _aliveSprite1.Alpha = alpha;
        if (_aliveSprite2 is not null) _aliveSprite2.Alpha = alpha;
    }

    /// <summary>The death animation's "Play": the alive layers hide and the shards show and fade.</summary>
    public void PlayDeath()
    {
        ShowAlive(false);
        if (_deathSprite is null) return;
        _deathSprite.Enabled = true;
        _deathSprite.Alpha = 1f;
        Host.Tweens.Alpha(_deathSprite, 0f, _deathTime).SetEase(Ease.InQuad);
    }
}
