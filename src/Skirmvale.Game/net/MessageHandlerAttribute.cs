namespace Skirmvale.Game.Net;

/// <summary>
/// Marks a method <c>void M(in TMessage message)</c> of <see cref="TcpPacket"/> as the handler of the message type it
/// takes: the letter (or the broadcast sub-letter), the size check and the reading come from that type, as the
/// battle message catalogue lists it. Handlers live in their own partial files of TcpPacket; the dispatch table is
/// built from these marks, so adding a handler never edits the dispatch.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class MessageHandlerAttribute : Attribute
{
    /// <summary>
    /// For a broadcast: it reaches the handler even when it names the local player as the one who acted (an attack
    /// result and a chain push name the local player as the one hit). Every other broadcast of the local player's
    /// own action was applied when it was made and is dropped.
    /// </summary>
    public bool KeepsOwnActions { get; init; }
}
