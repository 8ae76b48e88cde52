/*
 * Checks the text helpers: trimming to a byte budget, the nickname rule, localized lookups, and
 * time, percent and score texts. Trimming, time and percent are pure calculations and run without
 * a host. The nickname rule and the lookups log their steps or misses, so those tests make a
 * TestHost and read its log, which also shows which branch gave the answer.
 */
using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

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
        // ASCII costs 1, Hangul 2 and a surrogate pair 4, and cutting stops at the first character
        // that no longer fits. For "a😀b", a budget of 4 leaves only "a" because 1 + 4 is 5, while
        // 5 admits the emoji and 6 the whole text.
        Assert.Equal(expected, CTextUtil.TrimStringWithLengthOfByte(text, budget));
    }

    [Fact]
    public void TrimOfNoTextIsEmpty() => Assert.Equal("", CTextUtil.TrimStringWithLengthOfByte(null, 10));

    /// <summary>
    /// The name is tested as given, then as a Hangul copy, then as a Latin copy. Only the Latin
    /// test ignores case, so "ABC" against "abc" is reported by the third test and not the first.
    /// </summary>
    [Theory]
    [InlineData("abc", new[] { "abc" }, "nickname - banWords[i] = [0]abc")]                  // plain containment
    [InlineData("xxabcxx", new[] { "zz", "abc" }, "nickname - banWords[i] = [1]abc")]        // a later word of the list
    [InlineData("가!나", new[] { "가나" }, "replacedNickname_KOR - banWords[i] = [0]가나")]   // Hangul copy "가나"
    [InlineData("가a나", new[] { "x", "가나" }, "replacedNickname_KOR - banWords[i] = [1]가나")]
    [InlineData("ABC", new[] { "abc" }, "replacedNickname_EN - banWords[i] = [0]abc")]      // Latin copy, ignoring case, at its very start
    [InlineData("x.A-b-C", new[] { "abc" }, "replacedNickname_EN - banWords[i] = [0]abc")]  // Latin copy "xAbC"
    [InlineData("A가B", new[] { "ab" }, "replacedNickname_EN - banWords[i] = [0]ab")]       // Latin copy "AB"
    [InlineData("가_나", new[] { "_" }, "nickname - banWords[i] = [0]_")]
    [InlineData("!@#$", new[] { "@#" }, "nickname - banWords[i] = [0]@#")]                 // symbols only: the plain test still applies
    [InlineData("!@#$", new[] { "abc", "가" }, null)]                                      // ... and two empty copies match nothing
    [InlineData("가나다", new[] { "ABC" }, null)]                                          // empty Latin copy
    [InlineData("Hello", new[] { "가나" }, null)]
    [InlineData("nice", new[] { "", "bad" }, null)]                                        // empty words are skipped
    public void NicknameRule(string nickname, string[] banWords, string? hitLine)
    {
        using var host = new TestHost();
        // A null hitLine means the name is expected to pass.
        Assert.Equal(hitLine is null, CTextUtil.IsValidNickname(nickname, banWords));

        var lines = host.Lines(LogLevel.Info);
        Assert.Equal("org nick = " + nickname, lines[0]);
        Assert.StartsWith("rep nick kor = ", lines[1]);
        Assert.StartsWith("rep nick en = ", lines[2]);
        // The three copies are logged before the search, and a hit adds exactly one line because
        // the search ends there.
        Assert.Equal(hitLine is null ? 3 : 4, lines.Length);
        if (hitLine is not null)
            Assert.Equal(hitLine, lines[3]);
    }

    [Fact]
    public void NicknameCopiesAreLogged()
    {
        using var host = new TestHost();
        CTextUtil.IsValidNickname("김a_1!철", new[] { "zzz" });
        // The underscore stays in both copies, the digit only in the Latin one, and "!" in
        // neither.
        Assert.Equal(new[] { "org nick = 김a_1!철", "rep nick kor = 김_철", "rep nick en = a_1" }, host.Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoBanWordsPassEveryNameSilently(bool emptyList)
    {
        using var host = new TestHost();
        Assert.True(CTextUtil.IsValidNickname("bad", emptyList ? Array.Empty<string>() : null));
        // With nothing to search for, the method returns before it builds or logs the copies.
        Assert.Empty(host.Log.Snapshot());
    }

    [Fact]
    public void LocalizedTextsUseTheirPrefixes()
    {
        var langDir = Path.Combine(Path.GetTempPath(), "skirmvale-lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(langDir);
        // Keys are stored with their prefix; each lookup method adds its own, so callers pass only
        // the last part.
        File.WriteAllText(Path.Combine(langDir, "en.json"),
            "{\"Message/Hello\":\"Hello!\",\"UI_Game/Team_ReadyPlayers\":\"Waiting for players\",\"Char/101\":\"Knight\"}");
        using var withTable = new TestHost(options: new HostOptions { LanguageFolder = langDir });
        try
        {
            Assert.Equal("Hello!", CTextUtil.GetLocalText("Hello"));
            Assert.Equal("Waiting for players", CTextUtil.GetLocalTextInGame("Team_ReadyPlayers"));
            Assert.Equal("Knight", CTextUtil.GetLocalTextInChar("101"));

            // "Hello" exists under Message/ only, and a miss under one prefix does not fall back
            // to another.
            Assert.Equal("Undefined Message Id = UI_Game/Hello", CTextUtil.GetLocalTextInGame("Hello"));
            Assert.Equal("Undefined Message Id = Message/Nope", CTextUtil.GetLocalText("Nope"));
            Assert.Equal("Undefined Message Id = Char/102", CTextUtil.GetLocalTextInChar("102"));
            Assert.Equal("Undefined Message Id = Char/102", CTextUtil.GetLocalTextInChar("102"));
            // Two lookups of the same missing id give the same text but only one warning.
            Assert.Equal(1, withTable.Log.CountOf(LogLevel.Warning, "Char/102"));
        }
        finally
        {
            // Runs while withTable is still alive, since a using declaration disposes at the end
            // of the method.
            Directory.Delete(langDir, recursive: true);
        }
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
        // Whole days are dropped: 90000 s is 25 h and shows 01:00:00. The short form drops hours
        // as well, so 3661 s shows 01:01.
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
        // The result is value × (100 + percent) / 100, never below 0: 3 with 50 gives 4.5, while 2
        // with -150 would give -1 and becomes 0. The last argument compares to 5 decimals, which
        // absorbs float rounding.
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
        // The culture is ambient state, so it is put back in the finally block even when the
        // assertion fails; otherwise code run later in the same context could format numbers
        // differently.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            // The thousands separator follows the current culture, a comma for en-US and a point
            // for de-DE. A score of 0 gives "-" with no unit.
            Assert.Equal(expected, CTextUtil.RankScoreToString(rankType, score));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
