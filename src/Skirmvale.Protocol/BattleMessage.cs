namespace Skirmvale.Protocol;

/// <summary>Reading and framing any battle message.</summary>
public static class BattleMessage
{
    /// <summary>The fields of the payload, or false (and the default) when it is shorter than the message's fixed fields.</summary>
    public static bool TryRead<T>(ReadOnlySpan<byte> payload, out T message) where T : IBattleMessage<T>, allows ref struct
    {
        if (payload.Length < T.MinSize)
        {
            message = default!;
            return false;
        }
        message = T.Read(payload);
        return true;
    }

    /// <summary>A broadcast's fields, or false when the payload is short or carries another sub-letter.</summary>
    public static bool TryReadBroad<T>(ReadOnlySpan<byte> payload, out T message) where T : IBroadMessage<T>, allows ref struct
    {
        if (payload.Length < T.MinSize || payload[0] != (byte)T.Sub)
        {
            message = default!;
            return false;
        }
        message = T.Read(payload);
        return true;
    }

    /// <summary>Writes the whole frame (header and payload) at the front of <paramref name="destination"/>; returns its length.</summary>
    public static int WriteFrame<T>(Span<byte> destination, in T message) where T : IBattleMessage<T>, allows ref struct
    {
        int size = message.Write(destination.Slice(BattleFrame.HeaderSize));
        BattleFrame.WriteHeader(destination, (byte)T.Letter, size);
        return BattleFrame.HeaderSize + size;
    }

    /// <summary>The whole frame in a new array of its exact size (tests, tools and one-off frames).</summary>
    public static byte[] BuildFrame<T>(in T message) where T : IBattleMessage<T>, allows ref struct
    {
        var frame = new byte[BattleFrame.HeaderSize + message.Size];
        WriteFrame(frame, in message);
        return frame;
    }

    /// <summary>The payload alone in a new array of its exact size.</summary>
    public static byte[] BuildPayload<T>(in T message) where T : IBattleMessage<T>, allows ref struct
    {
        var payload = new byte[message.Size];
        message.Write(payload);
        return payload;
    }
}
