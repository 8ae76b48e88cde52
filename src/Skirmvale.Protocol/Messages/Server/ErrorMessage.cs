namespace Skirmvale.Protocol.Messages.Server;

/// <summary>
/// ERR_MSG "!": a message key for the client's alert and a parameter. +0 is one byte not used, +1 the key (text 20),
/// +21 to the end the parameter (UTF-8).
/// </summary>
public ref struct ErrorMessage : IBattleMessage<ErrorMessage>
{
    public const int KEY_FIELD = 20;

    /// <summary>+1 text 20: the message key, cut to the field after its last whole character.</summary>
    public Utf8Text key;
    /// <summary>+21 to the end: the parameter, UTF-8 (often empty).</summary>
    public ReadOnlySpan<byte> parameter;

    public static PACKET Letter => PACKET.ERR_MSG;
    public static int MinSize => 1 + KEY_FIELD;
    public static bool IsFixedSize => false;
    public readonly int Size => 1 + KEY_FIELD + parameter.Length;

    public static ErrorMessage Read(ReadOnlySpan<byte> payload) =>
        new() { key = Utf8Field.Field(payload.Slice(1), KEY_FIELD), parameter = payload.Slice(1 + KEY_FIELD) };

    public readonly int Write(Span<byte> destination)
    {
        var p = destination.Slice(0, Size);
        p[0] = 0;
        key.WriteField(p.Slice(1), KEY_FIELD);
        parameter.CopyTo(p.Slice(1 + KEY_FIELD));
        return p.Length;
    }
}
