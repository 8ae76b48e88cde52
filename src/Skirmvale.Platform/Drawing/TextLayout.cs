namespace Skirmvale.Platform.Drawing;

/// <summary>
/// A text laid out in its box: its lines aligned and each glyph placed at its pen position, for one string, font
/// size, box size, alignment and face. <see cref="Update"/> lays it out again only when one of these changed, so a
/// text that shows the same thing frame after frame is laid out once; <see cref="Version"/> counts the layouts
/// (renderers keep their glyph quads for a version). Its arrays only grow.
/// </summary>
public sealed class TextLayout
{
    private LaidGlyph[] _glyphs = new LaidGlyph[16];

    public string Text { get; private set; } = "";
    public float FontSize { get; private set; }
    /// <summary>Width and height of the box the text is aligned in.</summary>
    public float BoxWidth { get; private set; }
    public float BoxHeight { get; private set; }
    public TextAnchor Alignment { get; private set; }
    public FontFace Face { get; private set; }

    /// <summary>How many times the text was laid out (0: never).</summary>
    public int Version { get; private set; }
    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<LaidGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);

    /// <summary>
    /// The area the lines take (their advance widths by the line height), from the box's bottom-left; glyphs may
    /// reach a little past it, outlines by their width.
    /// </summary>
    public Rect Extent { get; private set; }

    /// <summary>Lays the text out unless it is already laid out for exactly these inputs; true when it was laid out now.</summary>
    public bool Update(FontSet fonts, string text, float fontSize, float boxWidth, float boxHeight, TextAnchor alignment, FontFace face)
    {
        if (Version > 0 && !_stale && string.Equals(text, Text) && fontSize == FontSize && boxWidth == BoxWidth && boxHeight == BoxHeight
            && alignment == Alignment && face == Face) return false;
        Text = text;
        FontSize = fontSize;
        BoxWidth = boxWidth;
        BoxHeight = boxHeight;
        Alignment = alignment;
        Face = face;
        _stale = false;
        Layout(fonts);
        Version++;
        return true;
    }

    /// <summary>Makes the next <see cref="Update"/> lay the text out again, for a text whose characters changed in place.</summary>
    public void Forget() => _stale = true;

    private bool _stale;

    private void Layout(FontSet fonts)
    {
        var text = Text;
        float size = FontSize;
        float lineHeight = fonts.LineHeight(Face, size);
        int lines = 1;
        foreach (char ch in text) if (ch == '\n') lines++;
        float totalH = lines * lineHeight;
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float top = row switch { 0 => BoxHeight, 1 => (BoxHeight + totalH) / 2, _ => totalH };
        var ttf = fonts[Face];
        float unit = ttf.ScaleForPixelHeight(size);
        bool question = fonts.IsBaked(Face, '?');
        float left = float.MaxValue, right = float.MinValue;
        int count = 0, start = 0, line = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var span = text.AsSpan(start, i - start);
            float width = fonts.MeasureLine(Face, span, size);
            float x = col switch { 0 => 0, 1 => (BoxWidth - width) / 2, _ => BoxWidth - width };
            left = Math.Min(left, x);
            right = Math.Max(right, x + width);
            float lineTop = top - line * lineHeight;
            float pen = 0;
            for (int k = 0; k < span.Length; k++)
            {
                int cp = span[k];
                if (char.IsHighSurrogate(span[k]) && k + 1 < span.Length) cp = char.ConvertToUtf32(span[k], span[++k]);
                float advance = ttf.AdvanceUnits(cp) * unit;
                int shown = fonts.IsBaked(Face, cp) ? cp : question ? '?' : -1;
                if (shown >= 0 && shown != ' ')
                {
                    if (count == _glyphs.Length) Array.Resize(ref _glyphs, count * 2);
                    _glyphs[count++] = new LaidGlyph(shown, x + pen, lineTop);
                }
                pen += advance;
            }
            start = i + 1;
            line++;
        }
        GlyphCount = count;
        LineCount = lines;
        Extent = new Rect(left, top - totalH, right - left, totalH);
    }
}
