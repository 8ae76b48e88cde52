namespace Skirmvale.Content.Characters;

/// <summary>What a character costs in the shop: nothing, gold or cash.</summary>
public enum ECharacterCurrency
{
    FREE = 0,
    GOLD = 1,
    CASH = 2,
}
