/*
 * Blinks a sprite by toggling its Visible flag from LateUpdate: StartEffect hides it at once, then
 * whenever the timer has run out the opposite state is applied and the timer reloaded, until
 * StopEffect leaves the sprite shown.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The blink of a player's sprite while it is invincible: 0.2 s hidden, 0.2 s shown, starting hidden.</summary>
public sealed class CFlashOnDamaged : Component
{
    public CCharacterAnimator? _sprite;
    public float _hideTime = 0.2f;
    public float _showTime = 0.2f;
    public float _timer;
    public bool _isPlaying;
    public bool _isHide;

    public bool IsPlaying => _isPlaying;

    public void StartEffect()
    {
        _isPlaying = true;
        Hide();
    }

    public void StopEffect()
    {
        _isPlaying = false;
        Show();
    }

    public void Hide()
    {
        _isHide = true;
        if (_sprite is not null) _sprite.Visible = false;
        _timer = _hideTime;
    }

    public void Show()
    {
        _isHide = false;
        if (_sprite is not null) _sprite.Visible = true;
        _timer = _showTime;
    }

    protected override void LateUpdate()
    {
        if (!_isPlaying) return;
        // The frame that brings the timer to zero still returns, so the toggle waits for the next
        // one.
        if (_timer > 0)
        {
            _timer -= Host.Time.DeltaTime;
            return;
        }
        if (_isHide) Show();
        else Hide();
    }
}
