namespace Skirmvale.Content.Characters;

/// <summary>
/// One character type: its id, the localization term of its name (under "Char/"), its look, its bonuses in the order
/// they apply, and what the shop asks for it. A character not for sale is left out of the shop; the lobby shows it
/// as not for sale.
/// </summary>
public sealed record CharacterEntry(
    int Id,
    string NameTerm,
    CharacterLook Look,
    IReadOnlyList<CharacterBonus> Bonuses,
    ECharacterCurrency Currency,
    int Price,
    bool ForSale,
    bool Hot)
{
    /// <summary>The lobby's card popup has this many bonus lines.</summary>
    public const int MaxBonuses = 3;

    /// <summary>The shop's gold price (0 unless sold for gold).</summary>
    public int GoldPrice => Currency == ECharacterCurrency.GOLD ? Price : 0;

    /// <summary>The shop's cash price (0 unless sold for cash).</summary>
    public int CashPrice => Currency == ECharacterCurrency.CASH ? Price : 0;
}
