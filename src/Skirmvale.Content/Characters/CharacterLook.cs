using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Characters;

/// <summary>A character's look: a round body in its own colour with a darker outline, its hat and its weapon.</summary>
public sealed record CharacterLook(Color Body, Color Outline, ECharacterHat Hat, ECharacterWeapon Weapon);
