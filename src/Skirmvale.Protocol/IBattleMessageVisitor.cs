namespace Skirmvale.Protocol;

/// <summary>Is handed the message type of a catalogue entry as a type argument (<see cref="BattleMessageType.Accept"/>).</summary>
public interface IBattleMessageVisitor
{
    /// <summary>A message with a letter of its own.</summary>
    void Visit<T>(BattleMessageType type) where T : IBattleMessage<T>, allows ref struct;

    /// <summary>A <see cref="PACKET.PLAY_BROAD"/> message, known by its sub-letter.</summary>
    void VisitBroad<T>(BattleMessageType type) where T : IBroadMessage<T>, allows ref struct;
}
