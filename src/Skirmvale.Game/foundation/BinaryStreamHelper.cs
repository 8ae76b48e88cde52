using System.Text;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Foundation;

/// <summary>One shared in-memory stream with a binary reader or writer on it (per host). Text is UTF-8 unless another encoding is given.</summary>
public static class BinaryStreamHelper
{
    private sealed class Shared
    {
        public MemoryStream? Memory;
        public BinaryReader? Reader;
        public BinaryWriter? Writer;
    }

    private static readonly HostStatic<Shared> State = new(() => new Shared());

    /// <summary>A new shared stream over the bytes, with a reader on it.</summary>
    public static void SetReader(byte[] bytes, Encoding? encoding = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var s = State.Value;
        s.Memory = new MemoryStream(bytes, 0, bytes.Length, writable: true, publiclyVisible: true);
        s.Reader = new BinaryReader(s.Memory, encoding ?? Encoding.UTF8, leaveOpen: true);
        s.Writer = null;
    }

    /// <summary>A new empty shared stream of the capacity, with a writer on it.</summary>
    public static void SetWriter(int capacity, Encoding? encoding = null)
    {
        var s = State.Value;
        s.Memory = new MemoryStream(capacity);
        s.Writer = new BinaryWriter(s.Memory, encoding ?? Encoding.UTF8, leaveOpen: true);
        s.Reader = null;
    }

    /// <summary>Moves the shared stream; gives the new position.</summary>
    public static long Seek(long offset, SeekOrigin origin) => RequireMemory().Seek(offset, origin);

    /// <summary>The shared stream's whole buffer (its capacity, not only the written part).</summary>
    public static byte[] GetBuffer() => RequireMemory().GetBuffer();

    public static BinaryReader? Reader => State.Value.Reader;

    public static BinaryWriter? Writer => State.Value.Writer;

    public static MemoryStream? Memory => State.Value.Memory;

    /// <summary>Disposes the shared stream and its reader or writer.</summary>
    public static void Close()
    {
        var s = State.Value;
        s.Reader?.Dispose();
        s.Writer?.Dispose();
        s.Memory?.Dispose();
        s.Reader = null;
        s.Writer = null;
        s.Memory = null;
    }

    private static MemoryStream RequireMemory() =>
        State.Value.Memory ?? throw new InvalidOperationException("no shared stream: call SetReader or SetWriter first");
}
