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
    /// The account id as shown: its digits in groups of three from the right joined by "-", so a ten-digit id reads
    /// d-ddd-ddd-ddd and a shorter one the same way (123-456-789, 1-000; 0 before an account exists); a negative id
    /// in plain decimal.
    /// </summary>
    public static string UserId(int id) =>
        id < 0 ? id.ToString(CultureInfo.InvariantCulture) : id.ToString("#,0", IdGroups);

    private static readonly NumberFormatInfo IdGroups = new() { NumberGroupSeparator = "-", NumberGroupSizes = [3] };
}
