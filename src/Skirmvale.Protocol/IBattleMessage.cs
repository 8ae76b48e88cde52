namespace Skirmvale.Protocol;

/// <summary>
/// One battle message: its letter, its size and its payload layout, written and read side by side. Fixed messages
/// are plain structs; a message with a variable part (JSON, trailing text, a list of records) is a ref struct whose
/// variable part is a span over the payload it was read from, so reading it copies nothing.
/// </summary>
public interface IBattleMessage<TSelf> where TSelf : IBattleMessage<TSelf>, allows ref struct
{
    /// <summary>The message letter of the frame.</summary>
    static abstract PACKET Letter { get; }

    /// <summary>The payload size of a fixed message; of one with a variable part, the size of its fixed fields.</summary>
    static abstract int MinSize { get; }

    /// <summary>Whether every payload of this message is exactly <see cref="MinSize"/> bytes.</summary>
    static abstract bool IsFixedSize { get; }

    /// <summary>The fields of a payload of at least <see cref="MinSize"/> bytes (a shorter one throws).</summary>
    static abstract TSelf Read(ReadOnlySpan<byte> payload);

    /// <summary>The payload size of this message as it is written.</summary>
    int Size { get; }

    /// <summary>
    /// Writes the whole payload at the front of <paramref name="destination"/>, a reused buffer: every byte that no
    /// field covers is written as zero. Returns <see cref="Size"/>.
    /// </summary>
    int Write(Span<byte> destination);
}
