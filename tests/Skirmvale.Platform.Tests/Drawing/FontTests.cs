/*
 * Checks font loading, choice of face, text measuring and the packing of glyphs into an atlas
 * page. The font tests load the fonts and language files found through AssetPaths, the failure
 * test builds a font folder of its own, and the packer is tested with plain rectangles.
 */
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

namespace Skirmvale.Platform.Tests.Drawing;

public class FontTests
{
    /// <summary>
    /// Loads the fonts anew at each access, so tests that need them repeatedly keep the result in a
    /// local.
    /// </summary>
    private static FontSet Shipped => FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang"));

    [Fact]
    public void The_shipped_fonts_load_and_the_atlas_holds_ascii_hangul_and_the_tables()
    {
        var fonts = Shipped;
        for (int c = 0x20; c < 0x7F; c++)
        {
            Assert.True(fonts.IsBaked(FontFace.Latin, c), $"Latin lacks {c}");
            Assert.True(fonts.IsBaked(FontFace.Hangul, c), $"Hangul face lacks {c}");
        }
        Assert.Equal(2350, FontSet.CommonHangulSyllables().Count());
        foreach (var ch in "플레이어닉네임가힝") Assert.True(fonts.IsBaked(FontFace.Hangul, ch), $"missing {ch}");
        Assert.False(fonts.IsBaked(FontFace.Latin, '가'));

        // Each character is looked up in the face that Pick chooses for it alone. Values above
        // 0xFFFF are capped before the cast to char, which would otherwise cut off their upper
        // bits and could make them look like control characters.
        foreach (var file in Directory.EnumerateFiles(AssetPaths.Find("lang"), "*.json"))
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                if (rune.Value >= 0x20 && !char.IsControl((char)Math.Min(rune.Value, 0xFFFF)))
                    Assert.True(fonts.IsBaked(fonts.Pick(rune.ToString()), rune.Value), $"{file}: U+{rune.Value:X4} is not in the atlas");
    }

    // text, expected face
    [Theory]
    [InlineData("Score 90%", FontFace.Latin)]
    [InlineData("", FontFace.Latin)]
    [InlineData("Café ×2", FontFace.Latin)]
    [InlineData("Lv.3 용사", FontFace.Hangul)]
    [InlineData("한", FontFace.Hangul)]
    public void A_text_is_set_in_nanum_when_it_holds_hangul(string text, FontFace face) => Assert.Equal(face, Shipped.Pick(text));

    [Fact]
    public void Widths_add_up_from_the_fonts_advances()
    {
        var fonts = Shipped;
        float one = fonts.MeasureLine(FontFace.Latin, "W", 24);
        Assert.Equal(one * 3, fonts.MeasureLine(FontFace.Latin, "WWW", 24), 3);
        Assert.Equal(one * 2, fonts.MeasureLine(FontFace.Latin, "W", 48), 3);
        var (w, h) = fonts.Measure("WW\nW", 24);
        // The width is that of the widest line, and the height counts both lines.
        Assert.Equal(one * 2, w, 3);
        Assert.Equal(2 * fonts.LineHeight(FontFace.Latin, 24), h, 3);
        Assert.True(fonts.MeasureLine(FontFace.Hangul, "가나", 24) > 0);
    }

    [Fact]
    public void A_missing_or_damaged_font_is_an_error_not_a_fallback()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skirmvale-fonts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The folder is still empty, and the error names the Latin file.
            var missing = Assert.Throws<FontLoadException>(() => FontSet.Load(dir, null));
            Assert.Contains(FontSet.LatinFile, missing.Message);

            // With a good Latin file in place, loading gets as far as the Hangul file, so the next
            // errors concern that one.
            File.Copy(AssetPaths.Find("fonts/" + FontSet.LatinFile), Path.Combine(dir, FontSet.LatinFile));
            File.WriteAllBytes(Path.Combine(dir, FontSet.HangulFile), new byte[] { 0, 1, 0, 0, 0, 9, 1, 2, 3, 4, 5, 6, 7, 8 });
            var damaged = Assert.Throws<FontLoadException>(() => FontSet.Load(dir, null));
            Assert.Contains(FontSet.HangulFile, damaged.Message);

            File.WriteAllText(Path.Combine(dir, FontSet.HangulFile), "<html>not a font</html>");
            Assert.Throws<FontLoadException>(() => FontSet.Load(dir, null));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_packer_fills_rows_and_reports_a_full_page()
    {
        // The gap also applies at the page's edge, so the first tile is at 2 and the second at 2 +
        // 20 + 2 = 24. A third would end at 46 + 20 = 66, beyond 64, so it starts a row below the
        // tallest tile, at 2 + 30 + 2 = 34.
        var packer = new AtlasPacker(64, 64, gap: 2);
        Assert.True(packer.TryPlace(20, 10, out var x1, out var y1));
        Assert.True(packer.TryPlace(20, 30, out var x2, out var y2));
        Assert.True(packer.TryPlace(20, 10, out var x3, out var y3)); // no room left in the row: next row
        Assert.Equal((2, 2), (x1, y1));
        Assert.Equal((24, 2), (x2, y2));
        Assert.Equal((2, 34), (x3, y3));
        Assert.False(packer.TryPlace(70, 5, out _, out _));
        // At y 34 this tile would end at 64, leaving no gap before the edge.
        Assert.False(packer.TryPlace(20, 30, out _, out _));
    }
}
