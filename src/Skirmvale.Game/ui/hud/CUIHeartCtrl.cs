using Skirmvale.Game.Battle.Player;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// The local player's hearts. Normal slots come first (0 to max hearts - 1), their filled ones an unbroken run
/// from slot 0; extra hearts follow directly above; everything above is hidden. It mirrors the health component.
/// </summary>
public sealed class CUIHeartCtrl : Component
{
    public CPlayerHealth? _playerHealth;
    public CUIHeartSlot[] _slots = [];
    public int UI_HEART_SLOT_COUNT;

    public static CUIHeartCtrl? Instance => ServiceRegistry.Current.Live<CUIHeartCtrl>();

    /// <summary>Registers the first heart widget of the host (called by its build, so it is found while its group is hidden).</summary>
    public void Register()
    {
        Host.Services.Claim<CUIHeartCtrl>(this);
        UI_HEART_SLOT_COUNT = _slots.Length;
    }

    protected override void Awake() => Register();

    private int MaxHeart => _playerHealth?._maxHeart ?? 0;

    public void Init(CPlayer player)
    {
        _playerHealth = player._playerHealth;
        int max = MaxHeart, extra = _playerHealth?._extraHeart ?? 0;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (i < max + extra) _slots[i].SetHeart(extra: i >= max, pulse: true);
            else _slots[i].Hide();
        }
    }

    /// <summary>Empties that many slots, walking down from the highest filled one: extra hearts go first and hide.</summary>
    public void OnDamaged(int minusHeartCount)
    {
        if (_slots.Length == 0) return;
        int top = 0;
        for (int i = _slots.Length - 1; i >= 0; i--)
        {
            if (!_slots[i]._hasHeart) continue;
            top = i;
            break;
        }
        for (int j = 0; j < minusHeartCount; j++)
        {
            int k = top - j;
            if (k < 0) break;
            var slot = _slots[k];
            if (slot._isExtra) slot.Hide();
            else slot.SetEmpty();
        }
    }

    /// <summary>Refills every opened empty slot below the current heart count.</summary>
    public void HealEffect()
    {
        int heart = _playerHealth?._heart ?? 0;
        for (int i = 0; i < _slots.Length && i < heart; i++)
        {
            var slot = _slots[i];
            if (slot._isOpened && !slot._hasHeart) slot.SetHeart(extra: false, pulse: true);
        }
    }

    /// <summary>
    /// One more normal heart (the maximum grew by one): the empty slots and extra hearts above the last filled
    /// normal heart move up one place and the new heart fills the gap.
    /// </summary>
    public void ExtendSlot()
    {
        int last = _slots.Length - 1;
        if (last < 1) return;
        int at = 1;
        for (int k = last; k >= 1; k--)
        {
            var below = _slots[k - 1];
            if (below._hasHeart && !below._isExtra)
            {
                at = k;
                break;
            }
            if (below._isOpened && k != last) _slots[k].CopyFrom(below);
        }
        _slots[at].SetHeart(extra: false, pulse: true);
    }

    /// <summary>Where a heart flies: the first normal slot without a heart, else the last normal slot.</summary>
    public Transform? GetItemTarget()
    {
        if (_slots.Length == 0) return null;
        int max = Math.Clamp(MaxHeart, 1, _slots.Length);
        for (int i = 0; i < max; i++)
            if (!_slots[i]._hasHeart) return _slots[i].Transform;
        return _slots[max - 1].Transform;
    }
}
