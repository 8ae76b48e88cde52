namespace Skirmvale.Game.Battle.Room;

/// <summary>The kill and message feeds.</summary>
public interface IMessageFeed
{
    void KillMessage(int attackerId, int deadUserId);

    void TextMessage(int userId, string text);
}
