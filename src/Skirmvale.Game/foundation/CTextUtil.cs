using System.Globalization;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Protocol.Names;

namespace Skirmvale.Game.Foundation;

/// <summary>Text rules used all over the game: localized texts, percent bonuses, time and score texts, trimming, nicknames.</summary>
public static class CTextUtil
{
    private const string MissingTermPrefix = "Undefined Message Id = ";

    /// <summary>The word after a ranking score ("kill" in English).</summary>
    public const string RankScoreUnitTerm = "UI_Main/RankScoreUnit";

    /// <summary>The text of a system message id (term "Message/" + id).</summary>
    public static string GetLocalText(string id) => Translate("Message/" + id);

    /// <summary>The text of a whole term ("Message/" + id made once by a caller that asks often).</summary>
    public static string GetLocalTerm(string term) => Translate(term);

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
        var unit = GameHost.Current?.Localization.TranslateOr(RankScoreUnitTerm, "kill") ?? "kill";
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
    public static string TrimStringWithLengthOfByte(string? text, int budget) => NicknameRules.TrimToByteBudget(text, budget);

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
        var hangul = NicknameRules.HangulCopy(nickname);
        var latin = NicknameRules.LatinCopy(nickname);
        Log.Info("rep nick kor = " + hangul);
        Log.Info("rep nick en = " + latin);
        if (!NicknameRules.TryFindBanWord(nickname, hangul, latin, banWords, out var hit))
            return true;
        var test = hit.Test switch
        {
            NicknameBanTest.Whole => "nickname",
            NicknameBanTest.Hangul => "replacedNickname_KOR",
            _ => "replacedNickname_EN",
        };
        Log.Info(test + " - banWords[i] = [" + hit.Index + "]" + hit.Word);
        return false;
    }
}
