/*
 * Checks where TextLayout puts glyphs in a box, what it does with spaces and missing characters,
 * and when Update lays text out again. Expected positions are computed from the same FontSet the
 * layout uses, so they follow the font's measures instead of fixed numbers. Y runs up from the
 * bottom of the box, so each further line has a smaller top. Every test makes its own layout,
 * because Update's answer depends on what that instance was given before.
 */
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Platform.Tests.Drawing;

public class TextLayoutTests
{
    private static readonly FontSet Fonts = UiFonts.Get();

    // alignment, expected x of each line's first glyph (0 left, 1 centred, 2 right), expected top of the first line (0 top, 1 middle, 2 bottom)
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 1, 0)]
    [InlineData(TextAnchor.MiddleRight, 2, 1)]
    [InlineData(TextAnchor.LowerLeft, 0, 2)]
    [InlineData(TextAnchor.LowerRight, 2, 2)]
    public void Lines_stand_where_the_alignment_puts_them_in_the_box(TextAnchor alignment, int column, int row)
    {
        var layout = new TextLayout();
        layout.Update(Fonts, "Hello\nHi", 20, 300, 100, alignment, FontFace.Latin);

        float line = Fonts.LineHeight(FontFace.Latin, 20);
        // With a line height of 24 in the box of 100, the first line's top would be 100, (100 +
        // 48) / 2 = 74 or 48; the last puts the block's bottom at 0.
        float top = row switch { 0 => 100, 1 => (100 + 2 * line) / 2, _ => 2 * line };
        // Each line is aligned by its own width, so the shorter "Hi" starts further right than
        // "Hello" unless the text is left-aligned.
        float X(string s) => column switch { 0 => 0, 1 => (300 - Fonts.MeasureLine(FontFace.Latin, s, 20)) / 2, _ => 300 - Fonts.MeasureLine(FontFace.Latin, s, 20) };
        var g = layout.Glyphs;
        // Five glyphs and two: the line break makes none, so index 5 starts the second line.
        Assert.Equal(7, g.Length);
        Assert.Equal(('H', X("Hello"), top), (g[0].CodePoint, g[0].X, g[0].Top));
        Assert.Equal(('H', X("Hi"), top - line), (g[5].CodePoint, g[5].X, g[5].Top));
        Assert.Equal(2, layout.LineCount);
        var e = layout.Extent;
        // The extent starts at the leftmost line and is as wide as the widest; its Y is the
        // block's lower edge.
        Assert.Equal(Math.Min(X("Hello"), X("Hi")), e.X, 3);
        Assert.Equal(Fonts.MeasureLine(FontFace.Latin, "Hello", 20), e.Width, 3);
        Assert.Equal((top - 2 * line, 2 * line), (e.Y, e.Height));
    }

    [Fact]
    public void A_space_advances_without_a_glyph_and_a_character_the_atlas_lacks_shows_as_a_question_mark()
    {
        var layout = new TextLayout();
        layout.Update(Fonts, "a b☃", 20, 300, 40, TextAnchor.MiddleLeft, FontFace.Latin);

        // Guards the test's premise: if the atlas gained this character, the question mark below
        // would no longer be expected.
        Assert.False(Fonts.IsBaked(FontFace.Latin, '☃'));
        var g = layout.Glyphs.ToArray();
        Assert.Equal(new[] { 'a', 'b', '?' }, g.Select(x => (char)x.CodePoint));
        // Left-aligned text starts at 0, so a glyph's X equals the width of the text before it,
        // the space included.
        Assert.Equal(Fonts.MeasureLine(FontFace.Latin, "a ", 20), g[1].X, 3);
        Assert.Equal(Fonts.MeasureLine(FontFace.Latin, "a b", 20), g[2].X, 3);
    }

    [Fact]
    public void It_is_laid_out_again_only_when_what_it_shows_changed()
    {
        var layout = new TextLayout();
        Assert.True(layout.Update(Fonts, "90%", 20, 100, 40, TextAnchor.MiddleCenter, FontFace.Latin));
        Assert.False(layout.Update(Fonts, "90%", 20, 100, 40, TextAnchor.MiddleCenter, FontFace.Latin));
        // A new string object with equal characters must not cause a new layout: the content
        // counts, not the reference.
        Assert.False(layout.Update(Fonts, new string("90%".AsSpan()), 20, 100, 40, TextAnchor.MiddleCenter, FontFace.Latin));
        Assert.True(layout.Update(Fonts, "91%", 20, 100, 40, TextAnchor.MiddleCenter, FontFace.Latin));
        // From here each call changes one argument, in turn size, width, height, alignment and
        // face, to show that each alone is noticed.
        Assert.True(layout.Update(Fonts, "91%", 22, 100, 40, TextAnchor.MiddleCenter, FontFace.Latin));
        Assert.True(layout.Update(Fonts, "91%", 22, 120, 40, TextAnchor.MiddleCenter, FontFace.Latin));
        Assert.True(layout.Update(Fonts, "91%", 22, 120, 44, TextAnchor.MiddleCenter, FontFace.Latin));
        Assert.True(layout.Update(Fonts, "91%", 22, 120, 44, TextAnchor.UpperLeft, FontFace.Latin));
        Assert.True(layout.Update(Fonts, "91%", 22, 120, 44, TextAnchor.UpperLeft, FontFace.Hangul));
        // One for each Update above that returned true; the two that returned false leave the
        // version alone.
        Assert.Equal(7, layout.Version);
    }
}
