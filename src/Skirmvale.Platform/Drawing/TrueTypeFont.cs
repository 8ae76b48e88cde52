/*
 * Turns the bytes of a font file into two lookups: code point to glyph, and glyph to advance. Load
 * reads the file and hands it to Parse, which finds five tables by tag, reads the vertical metrics
 * and fills the advance array, while ReadCmap builds the code point map. Instances come only from
 * that path, so the checks in Parse hold for each one, and the query members do no further
 * validation. The two private fields are not changed after construction.
 */
using System.Buffers.Binary;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// The metrics of one TrueType font: which code points it has and how far each advances.
/// The glyph shapes themselves are rasterised by the window backend; layout on both backends
/// uses these advances, so a headless frame places text exactly where the window draws it.
/// </summary>
public sealed class TrueTypeFont
{
    /// <summary>
    /// Holds no entry for a code point that the font maps to glyph 0, so HasGlyph answers false for
    /// it just as for one the font never mentions.
    /// </summary>
    private readonly Dictionary<int, ushort> _glyphOfCodePoint;
    private readonly ushort[] _advance;

    public string Path { get; }
    public byte[] Data { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }
    public int LineGap { get; }

    private TrueTypeFont(string path, byte[] data, int unitsPerEm, int ascender, int descender, int lineGap,
        Dictionary<int, ushort> glyphs, ushort[] advance)
    {
        Path = path; Data = data; UnitsPerEm = unitsPerEm; Ascender = ascender; Descender = descender; LineGap = lineGap;
        _glyphOfCodePoint = glyphs; _advance = advance;
    }

    public int GlyphCount => _glyphOfCodePoint.Count;

    public bool HasGlyph(int codePoint) => _glyphOfCodePoint.ContainsKey(codePoint);

    /// <summary>Advance of a code point in font units; a missing code point advances like glyph 0.</summary>
    public int AdvanceUnits(int codePoint)
    {
        // A failed lookup leaves glyph at 0, which is what gives a missing code point the advance
        // of glyph 0.
        _glyphOfCodePoint.TryGetValue(codePoint, out var glyph);
        // The character map may name a glyph past the end of the advance array, so the index is
        // held to the last entry. The array has at least one entry because Parse rejects a font
        // with zero metrics.
        return _advance[Math.Min(glyph, _advance.Length - 1)];
    }

    /// <summary>Pixels per font unit for text of the given pixel height (ascender to descender).</summary>
    public float ScaleForPixelHeight(float pixelHeight) => pixelHeight / (Ascender - Descender);

    public static TrueTypeFont Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontLoadException($"Font file \"{path}\" could not be read: {e.Message}", e);
        }
        // The readers below do not check offsets themselves. An offset outside the data makes a
        // slice throw, and that is reported here as a damaged font with the cause attached.
        try { return Parse(path, data); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            throw new FontLoadException($"Font file \"{path}\" is damaged.", e);
        }
    }

    private static TrueTypeFont Parse(string path, byte[] data)
    {
        var span = data.AsSpan();
        if (data.Length < 12) throw new FontLoadException($"Font file \"{path}\" is too short to be a font.");
        uint version = U32(span, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */)
            throw new FontLoadException($"Font file \"{path}\" is not a TrueType font.");
        int tables = U16(span, 4);
        // -1 marks a table not yet seen, since 0 would be a possible offset value.
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < tables; i++)
        {
            // Table records follow a 12-byte header and take 16 bytes each, so record 2 starts at
            // byte 44. The tag is at its start and the table's offset 8 bytes in.
            int rec = 12 + i * 16;
            uint tag = U32(span, rec);
            int offset = checked((int)U32(span, rec + 8));
            switch (tag)
            {
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
                case 0x686D7478: hmtx = offset; break; // hmtx
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x6D617870: maxp = offset; break; // maxp
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new FontLoadException($"Font file \"{path}\" lacks a table that text layout needs.");

        int unitsPerEm = U16(span, head + 18);
        // These three values are signed. The cast turns a stored 0xFF38 into -200, where the plain
        // unsigned read would give 65336.
        int ascender = (short)U16(span, hhea + 4);
        int descender = (short)U16(span, hhea + 6);
        int lineGap = (short)U16(span, hhea + 8);
        int metrics = U16(span, hhea + 34);
        int glyphCount = U16(span, maxp + 4);
        // Later arithmetic relies on this: zero metrics would make the index metrics - 1 negative,
        // and ascender must exceed descender because ScaleForPixelHeight divides by their
        // difference.
        if (unitsPerEm == 0 || metrics == 0 || ascender <= descender)
            throw new FontLoadException($"Font file \"{path}\" has unusable metrics.");

        var advance = new ushort[Math.Max(glyphCount, metrics)];
        // Glyphs past the last metric record share its advance. With 3 metrics, glyph 10 reads
        // record 2, at hmtx + 8.
        for (int g = 0; g < advance.Length; g++)
            advance[g] = U16(span, hmtx + 4 * Math.Min(g, metrics - 1));

        var glyphs = ReadCmap(span, cmap) ?? throw new FontLoadException($"Font file \"{path}\" has no Unicode character map.");
        return new TrueTypeFont(path, data, unitsPerEm, ascender, descender, lineGap, glyphs, advance);
    }

    /// <summary>
    /// Picks one Unicode subtable and expands it into a dictionary. Returns null when there is none
    /// in format 4 or 12, which Parse turns into a load error.
    /// </summary>
    private static Dictionary<int, ushort>? ReadCmap(ReadOnlySpan<byte> s, int cmap)
    {
        int count = U16(s, cmap + 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(s, rec), encoding = U16(s, rec + 2);
            int sub = cmap + checked((int)U32(s, rec + 4));
            int format = U16(s, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 replaces a format 4 choice whatever their order in the file. Among
            // subtables of the same format the first one stays.
            if (format == 12 && bestFormat != 12) { best = sub; bestFormat = 12; }
            else if (format == 4 && bestFormat == 0) { best = sub; bestFormat = 4; }
        }
        if (best < 0) return null;
        var map = new Dictionary<int, ushort>();
        if (bestFormat == 12)
        {
            uint groups = U32(s, best + 12);
            for (uint g = 0; g < groups; g++)
            {
                int rec = best + 16 + checked((int)g * 12);
                uint start = U32(s, rec), end = U32(s, rec + 4), glyph = U32(s, rec + 8);
                // The second bound ends the loop at the last Unicode code point. Without it, an
                // end of 0xFFFFFFFF would never be passed, because c would wrap to 0.
                for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    // Glyph ids run in step with the code points: with start 65 and glyph 36, code
                    // point 67 gets 38.
                    uint id = glyph + (c - start);
                    if (id != 0 && id <= ushort.MaxValue) map[(int)c] = (ushort)id;
                }
            }
            return map;
        }
        // This is twice the segment count, hence the byte length of each parallel array. With 4
        // segments it is 8, and the arrays start at 14, 24, 32 and 40 from the subtable; the extra
        // 2 skips a padding word after the ends.
        int segX2 = U16(s, best + 6);
        int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int seg = 0; seg < segX2 / 2; seg++)
        {
            int end = U16(s, ends + seg * 2), start = U16(s, starts + seg * 2);
            short delta = (short)U16(s, deltas + seg * 2);
            int rangeAt = ranges + seg * 2;
            int rangeOffset = U16(s, rangeAt);
            // 0xFFFF is left out, so a segment that only closes the list adds nothing.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int id;
                // The sum wraps at 16 bits: code point 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) id = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the position of the range entry itself, not from the
                    // start of the array, so rangeAt has to be kept.
                    int at = rangeAt + rangeOffset + (c - start) * 2;
                    id = U16(s, at);
                    // A stored 0 means no glyph and must stay 0; adding delta would turn it into a
                    // real glyph id.
                    if (id != 0) id = (id + delta) & 0xFFFF;
                }
                if (id != 0) map[c] = (ushort)id;
            }
        }
        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
