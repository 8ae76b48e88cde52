/*
 * Checks how TextFit brings a text into a width: Fit lowers the label's font size first and cuts
 * only at the smallest size, while Cut shortens at a fixed size.
 */
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Tests.Kit;

public sealed class TextFitTests
{
    [Theory]
    [InlineData("Pip", 18)]          // fits at its own size
    [InlineData("WWWWWWWWWW", 15)]   // shrinks until it fits
    [InlineData("WWWWWWWWWWWWWWWWWWWW", 14)] // stops at the smallest size and is cut
    public void A_text_shrinks_to_fit_and_is_cut_with_an_ellipsis_only_at_its_smallest_size(string text, float expectedSize)
    {
        using var t = new TestHost();
        var label = new GameObject("label").AddComponent<Label>();
        const float width = 130;
        var shown = TextFit.Fit(label, text, width, 18, 14);
        Assert.Equal(expectedSize, label.FontSize);
        Assert.True(TextFit.Width(shown, label.FontSize) <= width);
        if (TextFit.Width(text, 14) <= width) Assert.Equal(text, shown);
        else
        {
            Assert.EndsWith(TextFit.Ellipsis, shown);
            // The last character is the ellipsis; what stands before it must be an unchanged
            // beginning of the text.
            Assert.StartsWith(shown[..^1], text);
        }
    }

    [Fact]
    public void A_cut_keeps_a_pair_that_stands_for_one_symbol_whole()
    {
        var text = "ab\U0001F600\U0001F600\U0001F600cdefgh";
        // Each symbol takes two chars, so many widths are tried to move the cut across the pairs.
        for (var width = 10f; width < 120; width += 3)
        {
            var cut = TextFit.Cut(text, width, 18);
            Assert.False(cut.Length >= 2 && char.IsHighSurrogate(cut[^2]), "a half pair before the ellipsis: " + width);
        }
        // A width too small for any letter leaves the ellipsis alone.
        Assert.Equal(TextFit.Ellipsis, TextFit.Cut(text, 1, 18));
    }
}
