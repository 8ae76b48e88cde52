using Skirmvale.Protocol;

namespace Skirmvale.Game.Net;

/// <summary>Marks a method <c>void M(TCPDATA rcv)</c> of <see cref="TcpPacket"/> as the handler of a PLAY_BROAD sub-letter.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class BroadHandlerAttribute(SUB_PACKET sub) : Attribute
{
    public SUB_PACKET Sub { get; } = sub;
}
