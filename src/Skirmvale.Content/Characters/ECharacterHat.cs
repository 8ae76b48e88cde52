namespace Skirmvale.Content.Characters;

/// <summary>The hat drawn on a character's body (the names are those of the catalogue).</summary>
public enum ECharacterHat
{
    none,
    leaf,
    horns,
    pointed,
    cap,
    feather,
}
