using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Text;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// The two shipped fonts, the code points the font atlas holds and the text metrics both renderers use.
/// A text is set in one face: NanumGothic when it holds a character that DejaVu Sans lacks (Hangul), else DejaVu Sans.
/// </summary>
public sealed class FontSet
{
    public const string LatinFile = "DejaVuSans.ttf";
    public const string HangulFile = "NanumGothic.ttf";

    private static readonly ConcurrentDictionary<string, FontSet> Loaded = new(StringComparer.Ordinal);

    public TrueTypeFont Latin { get; }
    public TrueTypeFont Hangul { get; }

    /// <summary>Code points baked for each face, ascending (index 0 Latin, 1 Hangul).</summary>
    public IReadOnlyList<int> LatinCodePoints { get; }
    public IReadOnlyList<int> HangulCodePoints { get; }

    private readonly HashSet<int> _latinBaked;
    private readonly HashSet<int> _hangulBaked;

    private FontSet(TrueTypeFont latin, TrueTypeFont hangul, IEnumerable<int> wanted)
    {
        Latin = latin;
        Hangul = hangul;
        var latinList = new List<int>();
        var hangulList = new List<int>();
        foreach (var cp in wanted.Distinct().Order())
        {
            if (latin.HasGlyph(cp) && !IsHangul(cp)) latinList.Add(cp);
            if (hangul.HasGlyph(cp)) hangulList.Add(cp);
        }
        LatinCodePoints = latinList;
        HangulCodePoints = hangulList;
        _latinBaked = [.. latinList];
        _hangulBaked = [.. hangulList];
    }

    public TrueTypeFont this[FontFace face] => face == FontFace.Latin ? Latin : Hangul;

    public IReadOnlyList<int> CodePoints(FontFace face) => face == FontFace.Latin ? LatinCodePoints : HangulCodePoints;

    public bool IsBaked(FontFace face, int codePoint) =>
        face == FontFace.Latin ? _latinBaked.Contains(codePoint) : _hangulBaked.Contains(codePoint);

    public static bool IsHangul(int cp) =>
        cp is >= 0xAC00 and <= 0xD7A3 or >= 0x1100 and <= 0x11FF or >= 0x3130 and <= 0x318F;

    /// <summary>The face a whole text is set in.</summary>
    public FontFace Pick(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            if (cp < 0x80) continue;
            if (IsHangul(cp) || !_latinBaked.Contains(cp)) return FontFace.Hangul;
        }
        return FontFace.Latin;
    }

    /// <summary>Width in pixels of one line of text at a pixel size (ascender to descender).</summary>
    public float MeasureLine(FontFace face, ReadOnlySpan<char> line, float size)
    {
        var font = this[face];
        float scale = font.ScaleForPixelHeight(size);
        float width = 0;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
                cp = char.ConvertToUtf32(line[i], line[++i]);
            width += font.AdvanceUnits(cp) * scale;
        }
        return width;
    }

    /// <summary>Width of the widest line and the height of all lines of a text.</summary>
    public (float Width, float Height) Measure(string text, float size)
    {
        var face = Pick(text);
        float widest = 0;
        int lines = 1;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                widest = Math.Max(widest, MeasureLine(face, text.AsSpan(start, i - start), size));
                if (i < text.Length) lines++;
                start = i + 1;
            }
        }
        return (widest, lines * LineHeight(face, size));
    }

    public float LineHeight(FontFace face, float size)
    {
        var f = this[face];
        return size * (f.Ascender - f.Descender + f.LineGap) / (f.Ascender - f.Descender);
    }

    /// <summary>
    /// Loads both fonts from a fonts folder and collects the atlas code points: ASCII, a few symbols the
    /// interface draws, and every character of the localization tables in <paramref name="languageFolder"/>.
    /// A font that is missing or damaged raises <see cref="FontLoadException"/>.
    /// </summary>
    public static FontSet Load(string fontsFolder, string? languageFolder)
    {
        string key = Path.GetFullPath(fontsFolder) + "|" + (languageFolder is null ? "" : Path.GetFullPath(languageFolder));
        if (Loaded.TryGetValue(key, out var done)) return done;
        var latin = TrueTypeFont.Load(Path.Combine(fontsFolder, LatinFile));
        var hangul = TrueTypeFont.Load(Path.Combine(fontsFolder, HangulFile));
        var set = new FontSet(latin, hangul, AtlasCodePoints(languageFolder));
        return Loaded.GetOrAdd(key, set);
    }

    /// <summary>Characters the interface draws beyond ASCII and the tables (ellipsis, multiplication sign, arrows).</summary>
    public const string ExtraSymbols = "…·×÷°±←↑→↓•♥★☆“”‘’–—©";

    public static IEnumerable<int> AtlasCodePoints(string? languageFolder)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        for (int c = 0xA1; c <= 0xFF; c++) if (c != 0xAD) set.Add(c);
        foreach (var rune in ExtraSymbols.EnumerateRunes()) set.Add(rune.Value);
        foreach (var cp in CommonHangulSyllables()) set.Add(cp);
        if (languageFolder is not null && Directory.Exists(languageFolder))
        {
            foreach (var file in Directory.EnumerateFiles(languageFolder, "*.json").Order(StringComparer.Ordinal))
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                AddStrings(doc.RootElement, set);
            }
        }
        return set;
    }

    /// <summary>
    /// The 2,350 Hangul syllables of the KS X 1001 standard set (the syllables of everyday Korean text), so that
    /// nicknames and other text from players and servers draw as well as the tables do.
    /// </summary>
    public static IEnumerable<int> CommonHangulSyllables()
    {
        var euckr = CodePagesEncodingProvider.Instance.GetEncoding(51949)
            ?? throw new InvalidOperationException("The EUC-KR encoding is not available.");
        var bytes = new byte[2];
        var chars = new char[2];
        for (int lead = 0xB0; lead <= 0xC8; lead++)
        {
            for (int trail = 0xA1; trail <= 0xFE; trail++)
            {
                bytes[0] = (byte)lead; bytes[1] = (byte)trail;
                int n = euckr.GetChars(bytes, 0, 2, chars, 0);
                if (n == 1 && IsHangul(chars[0])) yield return chars[0];
            }
        }
    }

    private static void AddStrings(JsonElement e, SortedSet<int> set)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) { AddText(p.Name, set); AddStrings(p.Value, set); }
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) AddStrings(item, set);
                break;
            case JsonValueKind.String:
                AddText(e.GetString() ?? "", set);
                break;
        }
    }

    private static void AddText(string text, SortedSet<int> set)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && Rune.GetUnicodeCategory(rune) is not UnicodeCategory.Control and not UnicodeCategory.Format)
                set.Add(rune.Value);
        }
    }
}
