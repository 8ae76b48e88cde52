/*
 * Checks the typed nickname on request and logs the verdict. IsValidNickname copies the Hangul
 * syllables and the Latin letters into separate strings, then looks for each forbidden word in
 * both. Characters outside these sets vanish, so "바1보" becomes "바보" and is refused.
 */
using System.Text;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>A stand-alone nickname test with its own short word list.</summary>
public sealed class CNicknameValidator : Component
{
    public readonly List<string> _forbiddenWords = new() { "바보", "멍청이", "SEX" };

    /// <summary>The scene's text input.</summary>
    public ITextView? _nicknameField;

    public void OnClickTest()
    {
        var ok = IsValidNickname(_nicknameField?.Text ?? "");
        Host.Logger.Info(ok ? "### 사용 가능 ####" : "### 사용 불가 ####");
    }

    public bool IsValidNickname(string nickname)
    {
        nickname ??= "";
        Host.Logger.Info("org nick = " + nickname);
        var kor = new StringBuilder(nickname.Length);
        var en = new StringBuilder(nickname.Length);
        foreach (var c in nickname)
        {
            if (c is >= '가' and <= '힣' or '_') kor.Append(c);
            if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or '_') en.Append(c);
        }
        var korText = kor.ToString();
        var enText = en.ToString();
        Host.Logger.Info("rep nick kor = " + korText);
        Host.Logger.Info("rep nick en = " + enText);
        foreach (var word in _forbiddenWords)
        {
            // An empty word is contained in every text and would refuse every nickname.
            if (string.IsNullOrEmpty(word)) continue;
            // The comparison is case-sensitive: "SEX" is matched in capitals only.
            if (korText.Contains(word, StringComparison.Ordinal) || enText.Contains(word, StringComparison.Ordinal)) return false;
        }
        return true;
    }
}
