using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>An NPC's hit points as the server reports them; only a reported hit brings it to 0 and kills it.</summary>
public sealed class CNpcHealth : Component
{
    public CNpc? _npc;
    public bool _isAlive;
    public int _hp;
    public int _maxHp = 3;
    public int _myPlayerUserId;

    public bool IsAlive => _isAlive;

    public void Init(CNpc npc, int hp, int maxHp, int myPlayerUserId)
    {
        _npc = npc;
        _maxHp = maxHp > 0 ? maxHp : 3;
        _hp = hp;
        _isAlive = true;
        _myPlayerUserId = myPlayerUserId;
    }

    public void SetAlive(bool alive) => _isAlive = alive;

    /// <summary>The server's hit: hp := its figure; the attacker's own client shows the bar; hp 0 or less kills.</summary>
    public void Damaged(NpcHitInfo hitInfo)
    {
        if (hitInfo._damage <= 0) return;
        _hp = hitInfo._npcHp;
        if (hitInfo._attackPlayerId == _myPlayerUserId) _npc?._hpBar.Show(_hp, _maxHp);
        if (_hp > 0) return;
        _isAlive = false;
        _npc?.Die(hitInfo._attackPlayerId);
    }

    /// <summary>The hit points an action reports: the figure and the bar change, the NPC lives on.</summary>
    public void SetHp(int hp)
    {
        _hp = hp;
        _npc?._hpBar.SetFill(_hp, _maxHp);
    }
}
