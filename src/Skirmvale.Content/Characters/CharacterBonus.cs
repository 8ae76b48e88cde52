using Skirmvale.Content.Types;

namespace Skirmvale.Content.Characters;

/// <summary>One bonus of a character: a count for the slot types, a percent for the others.</summary>
public readonly record struct CharacterBonus(EPlayerBonusType Type, int Value);
