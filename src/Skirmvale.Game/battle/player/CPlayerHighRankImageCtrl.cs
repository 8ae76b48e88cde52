using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The badge of the match's top three over a player: gold, silver or bronze by its place in the leaderboard.</summary>
public sealed class CPlayerHighRankImageCtrl : Component
{
    public SpriteRenderer? _spriteRdr;
    public Sprite?[] _spriteRanks = new Sprite?[3];
    public CPlayer? _player;
    public int _oldRank;

    public void Init(CPlayer player)
    {
        _player = player;
        _oldRank = 0;
        if (_spriteRdr is not null) _spriteRdr.Sprite = null;
    }

    /// <summary>After each leaderboard sort: a changed place shows its badge (places 1 to 3) or hides it.</summary>
    public void Refresh()
    {
        if (_player is null) return;
        int rank = _player.PlayerInfo._rank;
        if (rank == _oldRank) return;
        _oldRank = rank;
        if (_spriteRdr is null) return;
        _spriteRdr.Sprite = rank is >= 1 and <= 3 && rank - 1 < _spriteRanks.Length ? _spriteRanks[rank - 1] : null;
    }

    public void OnDeath()
    {
        if (_spriteRdr is not null) _spriteRdr.Sprite = null;
    }
}
