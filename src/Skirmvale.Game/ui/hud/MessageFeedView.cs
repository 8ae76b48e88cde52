using Skirmvale.Game.Battle.Room;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The kill feed and the text feed as the room and the message handlers call them.</summary>
public sealed class MessageFeedView(CUIMessageKillManager kills, CUIMessageTextManager texts) : IMessageFeed
{
    public CUIMessageKillManager Kills => kills;
    public CUIMessageTextManager Texts => texts;

    public void KillMessage(int attackerId, int deadUserId) => kills.CreateMessage(attackerId, deadUserId);

    public void TextMessage(int userId, string text) => texts.CreateMessage(userId, text);
}
