/*
 * Says whether a character is free, costs cash or gold, or cannot be bought.
 */
namespace Skirmvale.Game.UI.Lobby;

public enum EPlayerOpenType
{
    FREE = 0,
    CASH = 1,
    GOLD = 2,
    NOT_FOR_SALE = 99,
}
