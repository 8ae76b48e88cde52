using System.Globalization;
using Skirmvale.Game;

namespace Skirmvale.Game.Tests.Foundation;

public class TextUtilTests
{
    [Theory]
    [InlineData("abcdefghij", 10, "abcdefghij")]          // ten ASCII letters stay whole
    [InlineData("abcdefghijk", 10, "abcdefghij")]
    [InlineData("가나다라마바", 10, "가나다라마")]           // six Hangul syllables are cut to five
    [InlineData("abc가나다라", 10, "abc가나다")]             // 3 + 3 × 2 = 9; the fourth syllable would make 11
    [InlineData("ab가나다라", 10, "ab가나다라")]             // exactly 10
    [InlineData("éé", 3, "é")]                              // two-byte Latin costs 2
    [InlineData("가", 1, "")]                                // the first character already exceeds the budget
    [InlineData("a", 0, "")]
    [InlineData("", 10, "")]
    [InlineData("a😀b", 4, "a")]                            // a surrogate pair is never split
    [InlineData("a😀b", 5, "a😀")]
    [InlineData("a😀b", 6, "a😀b")]
    public void TrimByByteBudget(string text, int budget, string expected)
    {
        Assert.Equal(expected, CTextUtil.TrimStringWithLengthOfByte(text, budget));
    }

    [Fact]
    public void TrimOfNoTextIsEmpty() => Assert.Equal("", CTextUtil.TrimStringWithLengthOfByte(null, 10));

    [Theory]
    [InlineData("abc", new[] { "abc" }, false)]                 // plain containment
    [InlineData("xxabcxx", new[] { "zz", "abc" }, false)]      // later word in the list
    [InlineData("가!나", new[] { "가나" }, false)]               // Hangul copy "가나"
    [InlineData("가a나", new[] { "가나" }, false)]
    [InlineData("ABC", new[] { "abc" }, false)]                 // Latin copy, ignoring case, at its very start
    [InlineData("x.A-b-C", new[] { "abc" }, false)]             // Latin copy "xAbC"
    [InlineData("A가B", new[] { "ab" }, false)]                 // Latin copy "AB"
    [InlineData("가나다", new[] { "ABC" }, true)]                // empty Latin copy
    [InlineData("!@#$", new[] { "abc", "가" }, true)]          // symbols only: two empty copies
    [InlineData("!@#$", new[] { "@#" }, false)]                // ... and the plain test still applies
    [InlineData("nice", new[] { "", "bad" }, true)]            // empty words are skipped
    [InlineData("nice", new string[0], true)]                  // an empty list passes every name
    [InlineData("bad", null, true)]                            // so does an absent one
    [InlineData("가_나", new[] { "_" }, false)]
    [InlineData("Hello", new[] { "가나" }, true)]
    public void NicknameRule(string nickname, string[]? banWords, bool valid)
    {
        Assert.Equal(valid, CTextUtil.IsValidNickname(nickname, banWords));
    }

    [Theory]
    [InlineData(0, "00:00:00", "00:00")]
    [InlineData(59, "00:00:59", "00:59")]
    [InlineData(90, "00:01:30", "01:30")]
    [InlineData(3661, "01:01:01", "01:01")]
    [InlineData(90000, "01:00:00", "00:00")]
    [InlineData(86399, "23:59:59", "59:59")]
    public void TimeTexts(int seconds, string full, string minutes)
    {
        Assert.Equal(full, CTextUtil.SecondToTimeString(seconds));
        Assert.Equal(minutes, CTextUtil.SecondToTimeMinString(seconds));
    }

    [Theory]
    [InlineData(2f, -150f, 0f)]
    [InlineData(3f, 50f, 4.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.7f, 100f, 1.4f)]
    [InlineData(10f, -100f, 0f)]
    [InlineData(6f, -50f, 3f)]
    public void AddPercent(float value, float percent, float expected)
    {
        Assert.Equal(expected, CTextUtil.AddPercent(value, percent), 5);
    }

    [Theory]
    [InlineData("en-US", 1, 0, "-")]
    [InlineData("en-US", 2, 0, "-")]
    [InlineData("en-US", 1, 12345, "12,345 kill")]
    [InlineData("en-US", 2, 12345, "12,345 kill")]
    [InlineData("en-US", 1, 7, "7 kill")]
    [InlineData("en-US", 1, 1234567, "1,234,567 kill")]
    [InlineData("de-DE", 1, 12345, "12.345 kill")]
    public void RankScoreText(string culture, int rankType, int score, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(expected, CTextUtil.RankScoreToString(rankType, score));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
