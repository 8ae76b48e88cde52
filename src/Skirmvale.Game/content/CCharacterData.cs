using Skirmvale.Content.Characters;
using Skirmvale.Game.Battle.Player;

namespace Skirmvale.Game.Content;

/// <summary>One character type as the match sets it up: id, name term, look, animation set and bonus list.</summary>
public sealed class CCharacterData
{
    public CCharacterData(CharacterEntry entry, CharacterAnimationSet animation)
    {
        _playerTypeId = entry.Id;
        _nameTerm = entry.NameTerm;
        _look = entry.Look;
        _animation = animation;
        _triggerNames = animation.Triggers.Keys.ToArray();
        _playerBonus = entry.Bonuses.Select(b => new CPlayerBonus(b.Type, b.Value)).ToArray();
    }

    public readonly int _playerTypeId;
    public readonly string _nameTerm;
    public readonly CharacterLook _look;
    public readonly CharacterAnimationSet _animation;
    /// <summary>The animation set's trigger names, walked every frame a trigger fires (an array walk allocates nothing).</summary>
    public readonly string[] _triggerNames;
    /// <summary>The character's bonuses in the order they apply.</summary>
    public readonly CPlayerBonus[] _playerBonus;
}
