using Skirmvale.Platform;

namespace Skirmvale.Game;

/// <summary>The localized text of a message id under "Message/"; a missing term shows "Undefined Message Id = " + the term.</summary>
internal static class GameText
{
    public static string GetLocalText(string msgId)
    {
        var term = "Message/" + msgId;
        var host = GameHost.Current;
        if (host is not null && host.Localization.TryGetTranslation(term, out var text)) return text;
        return "Undefined Message Id = " + term;
    }
}
