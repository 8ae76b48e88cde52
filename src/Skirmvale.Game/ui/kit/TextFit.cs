using System.Numerics;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>
/// Fits one-line texts into the room a layout gives them, measured with the shipped fonts: a text first shrinks
/// (never below its smallest size), and what still does not fit is cut at the end with an ellipsis.
/// </summary>
public static class TextFit
{
    public const string Ellipsis = "…";

    /// <summary>The text's width in canvas units at a font size, in the face it is set in.</summary>
    public static float Width(string text, float fontSize)
    {
        if (text.Length == 0) return 0;
        var fonts = UiFonts.Get();
        return fonts.MeasureLine(fonts.Pick(text), text, fontSize);
    }

    /// <summary>The largest size from <paramref name="maxSize"/> down to <paramref name="minSize"/> (in whole steps) at which the text fits; the smallest when none does.</summary>
    public static float SizeToFit(string text, float width, float maxSize, float minSize)
    {
        var size = maxSize;
        while (size > minSize && Width(text, size) > width) size = MathF.Max(minSize, size - 1);
        return size;
    }

    /// <summary>
    /// Sets the label to the text at the largest size that fits the width (down to the smallest size); at the
    /// smallest size a text that is still too wide is cut with an ellipsis. Returns the text as set.
    /// </summary>
    public static string Fit(Label label, string text, float width, float maxSize, float minSize)
    {
        var size = SizeToFit(text, width, maxSize, minSize);
        label.FontSize = size;
        var shown = Width(text, size) <= width ? text : Cut(text, width, size);
        label.Text = shown;
        return shown;
    }

    /// <summary>The longest beginning of the text that fits the width with an ellipsis after it (whole characters, pairs kept whole).</summary>
    public static string Cut(string text, float width, float fontSize)
    {
        for (var keep = text.Length - 1; keep > 0; keep--)
        {
            if (char.IsLowSurrogate(text[keep])) continue;
            var candidate = text[..keep].TrimEnd() + Ellipsis;
            if (Width(candidate, fontSize) <= width) return candidate;
        }
        return Ellipsis;
    }

    /// <summary>
    /// Places a label (centre anchored) between a fixed left and right edge of its parent, keeping its height and
    /// vertical position.
    /// </summary>
    public static void Span(Label label, float left, float right)
    {
        var rt = label.Rect;
        var width = MathF.Max(0, right - left);
        rt.SizeDelta = new Vector2(width, rt.SizeDelta.Y);
        rt.AnchoredPosition = new Vector2(left + width / 2, rt.AnchoredPosition.Y);
    }

    /// <summary>The left and right edges of a centre-anchored, centre-pivoted label in its parent.</summary>
    public static (float Left, float Right) Edges(Label label)
    {
        var rt = label.Rect;
        return (rt.AnchoredPosition.X - rt.SizeDelta.X / 2, rt.AnchoredPosition.X + rt.SizeDelta.X / 2);
    }

    /// <summary>
    /// Centres an icon and a one-line label beside it as one group on their parent's middle (both centre-anchored):
    /// the icon first, the gap, then the label's text at its measured width.
    /// </summary>
    public static void CenterWithIcon(Image icon, Label label, float gap)
    {
        var iconWidth = icon.Rect.SizeDelta.X;
        var textWidth = MathF.Ceiling(Width(label.Text, label.FontSize));
        var left = -(iconWidth + gap + textWidth) / 2;
        icon.Rect.AnchoredPosition = new Vector2(left + iconWidth / 2, icon.Rect.AnchoredPosition.Y);
        label.Rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        label.Rect.SizeDelta = new Vector2(textWidth + 2, label.Rect.SizeDelta.Y);
        label.Rect.AnchoredPosition = new Vector2(left + iconWidth + gap + textWidth / 2, label.Rect.AnchoredPosition.Y);
    }
}
