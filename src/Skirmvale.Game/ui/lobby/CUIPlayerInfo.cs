using Skirmvale.Game.Battle.Player;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>One character of the roster (scene data), with its open condition merged in from the shop.</summary>
public sealed class CUIPlayerInfo
{
    public int _playerTypeId;
    public string _name = "";
    public Sprite? _sprite;
    public Sprite? _sprite_Lock;
    public AnimatorController? _animator_UI;
    public AnimatorController? _animator_Game;
    /// <summary>The character's bonuses, the same list the match applies.</summary>
    public CPlayerBonus[] _playerBonus = Array.Empty<CPlayerBonus>();
    public bool _isNew;
    public CPlayerOpenCondition _openCondition = new();
}
