/*
 * Carries one character's prices and flags from the shop reply to the shop view.
 */
using System.Globalization;

namespace Skirmvale.Game.Web;

/// <summary>One row of the character shop.</summary>
public sealed class PlayerProduct
{
    public int _playerId;
    public int _gold;
    public int _cash;
    public bool _isHot;
    /// <summary>
    /// HandlerLoadCharacterShop does not set this or _sale, so its rows hold false and 0.
    /// </summary>
    public bool _isNew;
    public int _sale;

    public override string ToString()
        => "playerId = " + _playerId.ToString(CultureInfo.InvariantCulture) + ", gold = " + _gold.ToString(CultureInfo.InvariantCulture)
           + ", cash = " + _cash.ToString(CultureInfo.InvariantCulture) + ", isHot = " + _isHot + ", isNew = " + _isNew;
}
