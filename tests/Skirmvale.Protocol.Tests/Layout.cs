using System.Buffers.Binary;
using System.Text;

namespace Skirmvale.Protocol.Tests;

/// <summary>
/// The bytes a payload must hold, built field by field at the offsets of the message tables, independently of the
/// message types: every byte no field names stays zero.
/// </summary>
internal sealed class Layout(int size)
{
    private readonly byte[] _bytes = new byte[size];

    public byte[] Bytes => _bytes;

    public Layout U8(int at, int value) { _bytes[at] = checked((byte)value); return this; }

    public Layout Letter(int at, char letter) => U8(at, letter);

    public Layout I16(int at, short value) { BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(at, 2), value); return this; }

    public Layout I32(int at, int value) { BinaryPrimitives.WriteInt32LittleEndian(_bytes.AsSpan(at, 4), value); return this; }

    public Layout I64(int at, long value) { BinaryPrimitives.WriteInt64LittleEndian(_bytes.AsSpan(at, 8), value); return this; }

    public Layout F32(int at, float value) { BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(at, 4), value); return this; }

    public Layout Vec(int at, float x, float y) => F32(at, x).F32(at + 4, y);

    /// <summary>The UTF-8 bytes of exactly this text at the offset (a cut field names the cut text).</summary>
    public Layout Text(int at, string text)
    {
        Encoding.UTF8.GetBytes(text, _bytes.AsSpan(at));
        return this;
    }

    public Layout Raw(int at, byte[] bytes)
    {
        bytes.CopyTo(_bytes, at);
        return this;
    }
}
