using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// A one-shot effect animation on a player: asked to play, it fires its animator's trigger "Play" 0.2 s later, once at a
/// time; the animation's end clears it. Nothing in the game's code asks for it; a template may bind it.
/// </summary>
public sealed class CPlayerEffectAnimationCtrl : Component
{
    [Required] public Animator _animator = null!;
    public bool _isPlaying;
    public float _playDelay = 0.2f;

    public bool IsPlaying => _isPlaying;

    /// <summary>Plays the animation after <see cref="_playDelay"/> (the argument is not used); refused while it plays.</summary>
    public void PlayEffect(float delay)
    {
        if (_isPlaying)
        {
            Log.Info("EffectAnimation is Playing. So this effect is not played. gameObject - " + GameObject);
            return;
        }
        _isPlaying = true;
        Invoke(nameof(PlayAnimation), _playDelay);
    }

    public void PlayAnimation() => _animator.SetTrigger("Play");

    public void OnEndEffect() => _isPlaying = false;
}
