/*
 * Breaks text into lines no wider than a limit, measuring each candidate line with the font, and
 * keeps the line breaks already between paragraphs. If one character takes one unit and the width
 * is 5, "ab cdefgh" becomes "ab", "cdefg" and "h", and the next word may still join the "h".
 */
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>Greedy line breaking by measured width: at spaces, and inside a word only when the word alone is too wide.</summary>
public static class TextWrap
{
    public static string Wrap(FontSet fonts, FontFace face, string text, float size, float width)
    {
        if (width <= 0) return text;
        var result = new System.Text.StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            var line = new System.Text.StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // Repeated spaces yield empty words; one at the start of a line is accepted
                // without regard to its measured width.
                if (fonts.MeasureLine(face, candidate, size) <= width || line.Length == 0 && word.Length == 0)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0)
                {
                    result.Append(line).Append('\n');
                    line.Clear();
                }
                // The word alone: cut it where it overflows.
                foreach (var ch in word)
                {
                    // The first character of a line is taken even if it is too wide alone, so the
                    // loop never emits empty lines.
                    if (line.Length > 0 && fonts.MeasureLine(face, line.ToString() + ch, size) > width)
                    {
                        result.Append(line).Append('\n');
                        line.Clear();
                    }
                    line.Append(ch);
                }
            }
            result.Append(line);
        }
        return result.ToString();
    }
}
