using System.Globalization;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// The HUD's numbers as text without a new string per frame: the decimal texts of 0 to 9,999 are made once each and
/// kept, so a counter that shows the same or an earlier value allocates nothing.
/// </summary>
public static class HudNumbers
{
    private const int Cached = 10_000;
    private static readonly string?[] Decimal = new string?[Cached];
    private static readonly string?[] Ranks = new string?[100];

    /// <summary>The number in decimal ("12", "-3").</summary>
    public static string Of(int n)
    {
        if ((uint)n >= Cached) return n.ToString(CultureInfo.InvariantCulture);
        return Decimal[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A place in a ranking: the number followed by a full stop ("4.").</summary>
    public static string Place(int place)
    {
        if ((uint)place >= (uint)Ranks.Length) return place.ToString(CultureInfo.InvariantCulture) + ".";
        return Ranks[place] ??= place.ToString(CultureInfo.InvariantCulture) + ".";
    }

    /// <summary>Minutes and seconds, two digits each ("01:30"); a negative time shows 00:00.</summary>
    public static string Clock(int seconds)
    {
        if (seconds < 0) seconds = 0;
        int minutes = seconds / 60 % 60, rest = seconds % 60;
        Span<char> text = stackalloc char[5];
        text[0] = (char)('0' + minutes / 10);
        text[1] = (char)('0' + minutes % 10);
        text[2] = ':';
        text[3] = (char)('0' + rest / 10);
        text[4] = (char)('0' + rest % 10);
        return ClockTexts[minutes * 60 + rest] ??= new string(text);
    }

    private static readonly string?[] ClockTexts = new string?[3600];
}
