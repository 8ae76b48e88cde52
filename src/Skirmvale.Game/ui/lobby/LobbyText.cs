using System.Globalization;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lobby's number and id texts.</summary>
public static class LobbyText
{
    /// <summary>A whole number with the current culture's group separators and no decimals.</summary>
    public static string Count(int value) => value.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// The account id as shown: a ten-digit id in four groups (d-ddd-ddd-ddd); any other id (0 before an account
    /// exists, a shorter or negative one) in plain decimal.
    /// </summary>
    public static string UserId(int id)
    {
        var digits = id.ToString(CultureInfo.InvariantCulture);
        if (digits.Length != 10 || id < 0) return digits;
        return digits[..1] + "-" + digits[1..4] + "-" + digits[4..7] + "-" + digits[7..];
    }
}
