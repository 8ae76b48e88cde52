using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

/// <summary>
/// Marks a method <c>void M(TCPDATA rcv)</c> of <see cref="TcpPacket"/> as the handler of a message letter.
/// Handlers live in their own partial files of TcpPacket; the dispatch table is built from these marks, so adding
/// a handler never edits the dispatch.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class PacketHandlerAttribute(PACKET letter) : Attribute
{
    public PACKET Letter { get; } = letter;
}
