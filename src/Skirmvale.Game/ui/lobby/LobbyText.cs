using System.Globalization;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lobby's number and id texts.</summary>
public static class LobbyText
{
    /// <summary>A whole number with the current culture's group separators and no decimals.</summary>
    public static string Count(int value) => value.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// The gift box's remaining wait: "mm:ss" under an hour, "hh:mm:ss" from an hour on (the hours counted whole, so
    /// a wait of more than a day still reads true).
    /// </summary>
    public static string GiftWait(int seconds)
    {
        if (seconds < 3600) return Foundation.CTextUtil.SecondToTimeMinString(seconds);
        var hours = seconds / 3600;
        var rest = seconds % 3600;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, rest / 60, rest % 60);
    }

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
