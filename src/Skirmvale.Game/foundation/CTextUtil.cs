using System.Globalization;
using System.Text.RegularExpressions;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Foundation;

/// <summary>Text rules used all over the game: localized texts, percent bonuses, time and score texts, trimming, nicknames.</summary>
public static class CTextUtil
{
    private const string MissingTermPrefix = "Undefined Message Id = ";

    /// <summary>The word after a ranking score ("kill" in English).</summary>
    public const string RankScoreUnitTerm = "UI_Main/RankScoreUnit";

    private static readonly Regex NotHangul = new("[^가-힣_]", RegexOptions.Singleline | RegexOptions.CultureInvariant);
    private static readonly Regex NotLatin = new("[^a-zA-Z0-9_]", RegexOptions.Singleline | RegexOptions.CultureInvariant);

    /// <summary>The text of a system message id (term "Message/" + id).</summary>
    public static string GetLocalText(string id) => Translate("Message/" + id);

    /// <summary>The text of an in-match interface id (term "UI_Game/" + id).</summary>
    public static string GetLocalTextInGame(string id) => Translate("UI_Game/" + id);

    /// <summary>The text of a character id (term "Char/" + id).</summary>
    public static string GetLocalTextInChar(string id) => Translate("Char/" + id);

    private static string Translate(string term)
    {
        var host = GameHost.Current;
        if (host is not null && host.Localization.TryGetTranslation(term, out var text))
            return text;
        return MissingTermPrefix + term;
    }

    /// <summary>value + value × percent ÷ 100, never below 0.</summary>
    public static float AddPercent(float value, float percent) => Math.Max(value * percent / 100f + value, 0f);

    /// <summary>"-" for no score, else the score with the current culture's group separators and " kill".</summary>
    public static string RankScoreToString(int rankType, int score)
    {
        if (score == 0)
            return "-";
        var unit = GameHost.Current is { } host && host.Localization.TryGetTranslation(RankScoreUnitTerm, out var word) ? word : "kill";
        return score.ToString("#,##0", CultureInfo.CurrentCulture) + " " + unit;
    }

    /// <summary>"hh:mm:ss"; whole days are dropped (90,000 s gives 01:00:00).</summary>
    public static string SecondToTimeString(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>"mm:ss"; the hours are dropped (3,661 s gives 01:01).</summary>
    public static string SecondToTimeMinString(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        return string.Format(CultureInfo.CurrentCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    /// <summary>
    /// The longest leading part of the text within the byte budget, where an ASCII character costs 1 and any other
    /// 2. A character pair that stands for one symbol (a surrogate pair) is kept or dropped whole.
    /// </summary>
    public static string TrimStringWithLengthOfByte(string? text, int budget)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;
        var sum = 0;
        var taken = 0;
        while (taken < text.Length)
        {
            var pair = char.IsHighSurrogate(text[taken]) && taken + 1 < text.Length && char.IsLowSurrogate(text[taken + 1]);
            var cost = pair ? 4 : (text[taken] < 0x80 ? 1 : 2);
            if (sum + cost > budget)
                break;
            sum += cost;
            taken += pair ? 2 : 1;
        }
        return taken == text.Length ? text : text[..taken];
    }

    /// <summary>
    /// True when no ban word is found in the nickname, in its Hangul-only copy or (ignoring case) in its
    /// Latin-only copy. An absent or empty list passes every name.
    /// </summary>
    public static bool IsValidNickname(string? nickname, IReadOnlyList<string?>? banWords)
    {
        if (banWords is null || banWords.Count == 0)
            return true;
        nickname ??= string.Empty;
        Log.Info("org nick = " + nickname);
        var hangul = NotHangul.Replace(nickname, string.Empty);
        var latin = NotLatin.Replace(nickname, string.Empty);
        Log.Info("rep nick kor = " + hangul);
        Log.Info("rep nick en = " + latin);

        var compare = CultureInfo.CurrentCulture.CompareInfo;
        for (var i = 0; i < banWords.Count; i++)
        {
            var word = banWords[i];
            if (string.IsNullOrEmpty(word))
                continue;
            if (nickname.Contains(word, StringComparison.Ordinal))
            {
                Log.Info("nickname - banWords[i] = [" + i + "]" + word);
                return false;
            }
            if (hangul.Length > 0 && hangul.Contains(word, StringComparison.Ordinal))
            {
                Log.Info("replacedNickname_KOR - banWords[i] = [" + i + "]" + word);
                return false;
            }
            if (latin.Length > 0 && compare.IndexOf(latin, word, CompareOptions.IgnoreCase) >= 0)
            {
                Log.Info("replacedNickname_EN - banWords[i] = [" + i + "]" + word);
                return false;
            }
        }
        return true;
    }
}
