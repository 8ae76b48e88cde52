using Skirmvale.Game.Battle.Player;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// One pooled effect. Playing it activates it (a following effect at its player's centre) and sets its animation
/// trigger "Play" (a broken shield plays on its own as it appears); the animation's end calls <see cref="OnEndEffect"/>,
/// which brings a moved effect back under its pool and returns it there.
/// </summary>
public sealed class CEffect : Component
{
    public const string PlayTrigger = "Play";
    public const string PlayState = "Play";
    public const string IdleState = "Idle";

    public EEffectType _effectType;
    public bool _isChangedParent;
    /// <summary>The pool's holder, found through the pooled-object link the first time it is needed.</summary>
    public GameObject? _originalPoolTrf;
    public CPlayerEffectInfo? _effectInfo;
    [Required] public Animator _animator = null!;
    /// <summary>The pictures the animation moves (the first one is the main one).</summary>
    public SpriteRenderer[] _parts = [];

    public bool PlaysOnItsOwn => _effectType == EEffectType.SHIELD_BROKEN;

    protected override void OnEnable()
    {
        if (_animator.Controller is null) return;
        _animator.Play(PlaysOnItsOwn ? PlayState : IdleState);
    }

    public void Play()
    {
        GameObject.SetActive(true);
        if (_isChangedParent) Transform.LocalPosition = System.Numerics.Vector2.Zero;
        if (!PlaysOnItsOwn) _animator.SetTrigger(PlayTrigger);
    }

    public void OnEndEffect()
    {
        if (_isChangedParent && GameObject.ActiveSelf)
        {
            _originalPoolTrf ??= GetComponent<PoolMember>()?.Pool?.Parent;
            GameObject.SetParent(_originalPoolTrf);
        }
        _isChangedParent = false;
        _effectInfo = null;
        GameObject.SetActive(false);
    }
}
