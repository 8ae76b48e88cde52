namespace Skirmvale.Protocol;

/// <summary>A <see cref="PACKET.PLAY_BROAD"/> message: its payload starts with its sub-letter, its fields follow.</summary>
public interface IBroadMessage<TSelf> : IBattleMessage<TSelf> where TSelf : IBroadMessage<TSelf>, allows ref struct
{
    /// <summary>The sub-letter at payload offset 0.</summary>
    static abstract SUB_PACKET Sub { get; }

    /// <summary>Where the broadcast names the player whose action it reports.</summary>
    static abstract int ActorOffset { get; }
}
