using System.Globalization;

namespace Skirmvale.Game.UI.Match;

/// <summary>The texts of small whole numbers, made once, so that counters redrawn every frame allocate nothing.</summary>
public static class CountdownTexts
{
    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The text of a number from 0 to 99; others are formatted on demand.</summary>
    public static string Of(int value) => (uint)value < Numbers.Length ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whole seconds left, rounded up (4.2 s shows "5"); never below 0.</summary>
    public static string Seconds(float remain) => Of(Math.Max(0, (int)MathF.Ceiling(remain)));
}
