using Skirmvale.Game.UI.Hud;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The emote bubble over a player: shown for 3 s, a new emote replacing the one shown. Closing a bubble leaves the
/// local emote cool-down alone: that ends only by its own 1.5 s reset, so another player's emote cannot shorten it.
/// </summary>
public sealed class CPlayerEmotionCtrl : Component
{
    public const float ShowTime = 3f;

    [Required] public SpriteRenderer _spriteRdr = null!;
    public CPlayer? _player;
    [Required] public GameObject _emotionObj = null!;

    // Awake may run before the template has wired the bubble, so it alone checks for it.
    protected override void Awake() => _emotionObj?.SetActive(false);

    public bool IsShown => _emotionObj is { ActiveSelf: true };

    public EEmotionType? Shown { get; private set; }

    public void Init(CPlayer player)
    {
        _player = player;
        CloseEmote();
    }

    public void ShowEmote(EEmotionType type, Sprite? sprite)
    {
        if (IsShown) CloseEmote();
        CancelInvoke();
        Host.Logger.Info("ShowEmote eType =" + type + ", sprite = " + (sprite?.Name ?? "null"));
        _spriteRdr.Sprite = sprite;
        _emotionObj.SetActive(true);
        Shown = type;
        Invoke(nameof(CloseEmote), ShowTime);
    }

    public void CloseEmote()
    {
        CancelInvoke();
        _emotionObj.SetActive(false);
        _spriteRdr.Sprite = null;
        Shown = null;
    }
}
