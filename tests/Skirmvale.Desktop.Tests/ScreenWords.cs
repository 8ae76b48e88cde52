using System.Text.RegularExpressions;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Desktop.Tests;

/// <summary>What a frame's texts say, as a Korean player reads them.</summary>
public static partial class ScreenWords
{
    /// <summary>The type scale's smallest size (captions).</summary>
    public const float SmallestType = 14;

    /// <summary>What reads the same in every language: the game's name, the version line's word, "ID", the level's
    /// "Lv", the ping's "ms", the close button's X and the price's "x".</summary>
    private static readonly HashSet<string> Kept = new(StringComparer.Ordinal) { "Skirmvale", "ID", "Lv", "ms", "X", "x", "version" };

    /// <summary>The frame's texts with a Latin word in them, leaving out the players' names and what is kept.</summary>
    public static List<string> English(IEnumerable<DrawItem> frame, IEnumerable<string> names)
    {
        var known = names.Where(n => n.Length > 0).ToHashSet(StringComparer.Ordinal);
        return Texts(frame).Where(t => !known.Contains(t))
            .Where(t => LatinWord().Matches(t).Any(m => !Kept.Contains(m.Value)))
            .Distinct().ToList();
    }

    /// <summary>The frame's texts drawn below the smallest type size, with their sizes.</summary>
    public static List<string> TooSmall(IEnumerable<DrawItem> frame)
        => frame.Where(t => t.Kind == DrawKind.Text && !string.IsNullOrEmpty(t.Text) && t.FontSize < SmallestType)
            .Select(t => t.Text + " at " + t.FontSize).ToList();

    private static IEnumerable<string> Texts(IEnumerable<DrawItem> frame)
        => frame.Where(t => t.Kind == DrawKind.Text && !string.IsNullOrEmpty(t.Text)).Select(t => t.Text!);

    [GeneratedRegex("[A-Za-z]+")]
    private static partial Regex LatinWord();
}
