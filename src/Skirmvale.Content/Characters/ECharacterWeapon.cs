namespace Skirmvale.Content.Characters;

/// <summary>The weapon drawn on the facing side of a character (the names are those of the catalogue).</summary>
public enum ECharacterWeapon
{
    sword,
    bow,
    axe,
    staff,
    dagger,
    spear,
}
