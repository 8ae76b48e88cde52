using Skirmvale.Game.Content;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// A character's level within the match. The local player's experience raises it by the level table and grants each
/// reached row's bonus (a shield, heart or action-item slot); a remote player's level follows the total experience
/// its sync carries.
/// </summary>
public sealed class CPlayerLevelUpCtrl : Component
{
    public const float EFFECT_TIME = 3f;

    public int _level = 1;
    public int _exp;
    public int _totalExp;
    /// <summary>The level-up effect object, shown for three seconds after a level-up.</summary>
    [Required] public GameObject _effectObj = null!;
    public List<CPlayerLevelInfo> _levelInfos = new();
    public CPlayer? _player;
    // The player's own parts, set by Init with the player; a level is gained only after it.
    public CPlayerHealth _health = null!;
    public CPlayerItemManager _itemMgr = null!;
    public CPlayerActionItemManager _actionItemMgr = null!;
    public int _levelInfoIdx;
    /// <summary>Cumulative experience (ascending) to the level it leaves; the last row's key is the largest integer.</summary>
    public readonly SortedList<int, int> _LevelByAccumulatedExp = new();

    public int Level => _level;

    public int Exp => _exp;

    public int TotalExp => _totalExp;

    /// <summary>The experience needed to leave the current level (0 at the top level).</summary>
    public int NextExp => LevelInfo._nextExp;

    public CPlayerLevelInfo LevelInfo => _levelInfos[Math.Clamp(_levelInfoIdx, 0, _levelInfos.Count - 1)];

    /// <summary>The rows of the catalogue's level table.</summary>
    public static List<CPlayerLevelInfo> TemplateRows()
    {
        var rows = new List<CPlayerLevelInfo>();
        foreach (var r in GameContent.Current.Levels) rows.Add(new CPlayerLevelInfo(r.Level, r.NextExp, r.LevelUpBonus));
        return rows;
    }

    public void Init(CPlayer player)
    {
        _effectObj.SetActive(false);
        CancelInvoke();
        _player = player;
        _health = player._playerHealth;
        _itemMgr = player._itemManager;
        _actionItemMgr = player._actionItemManager;
        _level = 1;
        _exp = 0;
        _totalExp = 0;
        _levelInfoIdx = 0;
        if (_levelInfos.Count == 0) _levelInfos.Add(new CPlayerLevelInfo(1, 0, EPlayerLevelUpBonusType.NONE));
        InitAccumlatedExp();
    }

    public void InitAccumlatedExp()
    {
        _LevelByAccumulatedExp.Clear();
        long sum = 0;
        for (int i = 0; i < _levelInfos.Count; i++)
        {
            var row = _levelInfos[i];
            int key;
            if (i == _levelInfos.Count - 1) key = int.MaxValue;
            else
            {
                sum += row._nextExp;
                key = (int)Math.Min(sum, int.MaxValue - 1);
            }
            _LevelByAccumulatedExp[key] = row._level;
        }
    }

    /// <summary>True when at least one level was gained. Called through the HUD's level counter, which applies the team rate first.</summary>
    public bool AddExp(int exp)
    {
        exp = Math.Max(exp, 0);
        _totalExp = (int)Math.Min((long)_totalExp + exp, int.MaxValue);
        if (LevelInfo._nextExp == 0) return false;
        _exp = (int)Math.Min((long)_exp + exp, int.MaxValue);
        bool levelled = false;
        while (LevelInfo._nextExp != 0 && _exp >= LevelInfo._nextExp)
        {
            LevelUp();
            levelled = true;
        }
        return levelled;
    }

    public void LevelUp()
    {
        if (_levelInfoIdx + 1 >= _levelInfos.Count) return;
        _exp -= LevelInfo._nextExp;
        _levelInfoIdx++;
        _level = LevelInfo._level;
        switch (LevelInfo._levelUpBonus)
        {
            case EPlayerLevelUpBonusType.SHIELD: _itemMgr.ExtendShield(); break;
            case EPlayerLevelUpBonusType.ACTION_ITEM: _actionItemMgr.ExtendSlot(); break;
            case EPlayerLevelUpBonusType.HEART: _health.ExtendHeart(); break;
        }
        _effectObj.SetActive(false);
        _effectObj.SetActive(true);
        CancelInvoke(nameof(DeavtiveEffectObj));
        Invoke(nameof(DeavtiveEffectObj), EFFECT_TIME);
    }

    public void DeavtiveEffectObj() => _effectObj.SetActive(false);

    /// <summary>A remote player's total experience from its sync: the level its own client reached with that total.</summary>
    public void SyncTotalExp(int totalExpFromNet)
    {
        if (_player is { IsMyPlayer: true }) return;
        if (totalExpFromNet == _totalExp) return;
        _totalExp = totalExpFromNet;
        var keys = _LevelByAccumulatedExp.Keys;
        var levels = _LevelByAccumulatedExp.Values;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] > totalExpFromNet)
            {
                _level = levels[i];
                return;
            }
        }
        if (levels.Count > 0) _level = levels[levels.Count - 1];
    }
}
