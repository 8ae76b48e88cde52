using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Skirmvale.Protocol.Names;

/// <summary>Which test of the ban-word check found the word.</summary>
public enum NicknameBanTest
{
    /// <summary>The nickname itself holds the word (ordinal).</summary>
    Whole,
    /// <summary>The nickname's Hangul-only copy holds the word (ordinal).</summary>
    Hangul,
    /// <summary>The nickname's Latin-only copy holds the word, ignoring case in the current culture.</summary>
    Latin,
}

/// <summary>A ban word found in a nickname: its index in the list, the word and the test that found it.</summary>
public readonly record struct NicknameBanHit(int Index, string Word, NicknameBanTest Test);

/// <summary>Why a nickname is refused.</summary>
public enum NicknameVerdict
{
    Accepted,
    /// <summary>Empty or only white space.</summary>
    Blank,
    /// <summary>Past the byte budget of the rename field.</summary>
    TooLong,
    /// <summary>Holds a control, format or unassigned character, or half of a surrogate pair.</summary>
    BadCharacter,
    /// <summary>Holds a word of the ban-word list.</summary>
    BanWord,
}

/// <summary>
/// The nickname rules the game client and the stand-in web server share: the rename field's byte budget, the
/// characters a name may hold, the ban-word check and the form two names are compared in for uniqueness.
/// </summary>
public static class NicknameRules
{
    /// <summary>The rename field's budget: ASCII costs 1, any other character 2, so 10 ASCII letters or 5 others.</summary>
    public const int ByteBudget = 10;

    private static readonly Regex NotHangul = new("[^가-힣_]", RegexOptions.Singleline | RegexOptions.CultureInvariant);
    private static readonly Regex NotLatin = new("[^a-zA-Z0-9_]", RegexOptions.Singleline | RegexOptions.CultureInvariant);

    /// <summary>Only the characters 가 to 힣 and "_" of the nickname.</summary>
    public static string HangulCopy(string nickname) => NotHangul.Replace(nickname, string.Empty);

    /// <summary>Only the characters a-z, A-Z, 0-9 and "_" of the nickname.</summary>
    public static string LatinCopy(string nickname) => NotLatin.Replace(nickname, string.Empty);

    /// <summary>
    /// The longest leading part of the text within the byte budget, where an ASCII character costs 1 and any other
    /// 2. A character pair that stands for one symbol (a surrogate pair) is kept or dropped whole.
    /// </summary>
    public static string TrimToByteBudget(string? text, int budget)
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
    /// True when the nickname holds a control character (Cc), a format character (Cf: direction overrides, zero-width
    /// marks), a code point Unicode leaves unassigned (Cn), or half of a surrogate pair.
    /// </summary>
    public static bool HasRefusedCharacter(string nickname)
    {
        var at = 0;
        while (at < nickname.Length)
        {
            if (Rune.DecodeFromUtf16(nickname.AsSpan(at), out var rune, out var used) != System.Buffers.OperationStatus.Done)
                return true;
            if (Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned)
                return true;
            at += used;
        }
        return false;
    }

    /// <summary>
    /// The first ban word found, testing each non-empty word in list order: in the nickname (ordinal), in its
    /// non-empty Hangul copy (ordinal), in its non-empty Latin copy (ignoring case in the current culture).
    /// </summary>
    public static bool TryFindBanWord(string nickname, string hangul, string latin, IReadOnlyList<string?> banWords, out NicknameBanHit hit)
    {
        var compare = CultureInfo.CurrentCulture.CompareInfo;
        for (var i = 0; i < banWords.Count; i++)
        {
            var word = banWords[i];
            if (string.IsNullOrEmpty(word))
                continue;
            NicknameBanTest? test = nickname.Contains(word, StringComparison.Ordinal) ? NicknameBanTest.Whole
                : hangul.Length > 0 && hangul.Contains(word, StringComparison.Ordinal) ? NicknameBanTest.Hangul
                : latin.Length > 0 && compare.IndexOf(latin, word, CompareOptions.IgnoreCase) >= 0 ? NicknameBanTest.Latin
                : null;
            if (test is { } t)
            {
                hit = new NicknameBanHit(i, word, t);
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>The whole check of a nickname as the rename field sends it: blank, budget, characters, ban words (none when the list is absent).</summary>
    public static NicknameVerdict Check(string nickname, IReadOnlyList<string?>? banWords)
    {
        if (string.IsNullOrWhiteSpace(nickname)) return NicknameVerdict.Blank;
        if (TrimToByteBudget(nickname, ByteBudget).Length != nickname.Length) return NicknameVerdict.TooLong;
        if (HasRefusedCharacter(nickname)) return NicknameVerdict.BadCharacter;
        if (banWords is { Count: > 0 } && TryFindBanWord(nickname, HangulCopy(nickname), LatinCopy(nickname), banWords, out _))
            return NicknameVerdict.BanWord;
        return NicknameVerdict.Accepted;
    }

    /// <summary>
    /// The form two nicknames are compared in for uniqueness: compatibility-normalised (NFKC, so full-width letters
    /// and the Kelvin sign meet their plain forms), case-folded (upper then lower case, invariant, so "ς" meets "σ")
    /// and normalised again. A text that is not whole UTF-16 is compared as it stands.
    /// </summary>
    public static string UniquenessKey(string nickname)
    {
        try
        {
            var text = nickname.Normalize(NormalizationForm.FormKC).ToUpperInvariant().ToLowerInvariant();
            return text.Normalize(NormalizationForm.FormKC);
        }
        catch (ArgumentException)
        {
            return nickname;
        }
    }

    /// <summary>The lines of a ban-word list file (UTF-8, a byte-order mark skipped, without line ends); empty lines stay.</summary>
    public static List<string> ReadWordList(byte[] bytes)
    {
        var lines = new List<string>();
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        while (reader.ReadLine() is { } line) lines.Add(line);
        return lines;
    }
}
