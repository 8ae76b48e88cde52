using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Skirmvale.Protocol;

/// <summary>
/// Writes and reads the primitives of battle payloads at fixed positions, little-endian whatever the host.
/// Writers overwrite bytes in place and never grow the buffer; readers never change it. An index or length
/// outside the buffer throws (a fault of the caller). Every operation comes twice: on a byte array, and on a span
/// (the message types write into reused buffers and read received payloads in place).
/// </summary>
public static class TcpByteCodec
{
    // ----- on spans -----

    public static void writeBool(Span<byte> buffer, int index, bool value) => buffer[index] = value ? (byte)1 : (byte)0;

    /// <summary>Low 8 bits of the value.</summary>
    public static void writeByte(Span<byte> buffer, int index, int value) => buffer[index] = unchecked((byte)value);

    /// <summary>Low 16 bits of the value, as a signed 16-bit number.</summary>
    public static void writeShort(Span<byte> buffer, int index, int value) =>
        BinaryPrimitives.WriteInt16LittleEndian(buffer.Slice(index, 2), unchecked((short)value));

    public static void writeInt(Span<byte> buffer, int index, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(buffer.Slice(index, 4), value);

    public static void writeLong(Span<byte> buffer, int index, long value) =>
        BinaryPrimitives.WriteInt64LittleEndian(buffer.Slice(index, 8), value);

    public static void writeFloat(Span<byte> buffer, int index, float value) =>
        BinaryPrimitives.WriteSingleLittleEndian(buffer.Slice(index, 4), value);

    public static void writeVector2(Span<byte> buffer, int index, float x, float y)
    {
        var span = buffer.Slice(index, 8);
        BinaryPrimitives.WriteSingleLittleEndian(span, x);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(4), y);
    }

    public static void writeVector2(Span<byte> buffer, int index, Vector2 value) => writeVector2(buffer, index, value.X, value.Y);

    public static void writeVector3(Span<byte> buffer, int index, float x, float y, float z)
    {
        var span = buffer.Slice(index, 12);
        BinaryPrimitives.WriteSingleLittleEndian(span, x);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(4), y);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(8), z);
    }

    public static void writeRotation(Span<byte> buffer, int index, float x, float y, float z, float w)
    {
        var span = buffer.Slice(index, 16);
        BinaryPrimitives.WriteSingleLittleEndian(span, x);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(4), y);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(8), z);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(12), w);
    }

    /// <summary>All of the text's UTF-8 bytes at index; returns the number of bytes written.</summary>
    public static int writeString(Span<byte> buffer, int index, string? text) => Utf8Field.Write(buffer.Slice(index), text);

    /// <summary>
    /// A fixed text field of <paramref name="width"/> bytes: the text cut after the last whole character that fits.
    /// The bytes of the field after the text are left as they are (payloads are zero-filled before they are written).
    /// </summary>
    public static int writeFixedString(Span<byte> buffer, int index, string? text, int width) =>
        Utf8Field.WriteCut(buffer.Slice(index, width), text, width);

    /// <summary>
    /// A raw copy. The join-info JSON of a few messages is 40 to 120 bytes: a copy of 16 to 128 bytes is done here with
    /// two to four vector loads and stores (all loads first, so overlapping spans copy right) instead of a call to the
    /// general copy.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void writeBytes(Span<byte> buffer, int index, ReadOnlySpan<byte> bytes)
    {
        int n = bytes.Length;
        var to = buffer.Slice(index, n);
        if (n < 16 || n > 128 || !Vector128.IsHardwareAccelerated)
        {
            bytes.CopyTo(to);
            return;
        }
        ref byte s = ref MemoryMarshal.GetReference(bytes);
        ref byte d = ref MemoryMarshal.GetReference(to);
        nuint end = (nuint)n;
        if (n < 32)
        {
            var a = Vector128.LoadUnsafe(ref s);
            var b = Vector128.LoadUnsafe(ref s, end - 16);
            a.StoreUnsafe(ref d);
            b.StoreUnsafe(ref d, end - 16);
        }
        else if (Vector256.IsHardwareAccelerated)
        {
            var a = Vector256.LoadUnsafe(ref s);
            var b = Vector256.LoadUnsafe(ref s, end - 32);
            if (n <= 64)
            {
                a.StoreUnsafe(ref d);
                b.StoreUnsafe(ref d, end - 32);
                return;
            }
            var c = Vector256.LoadUnsafe(ref s, 32);
            var e = Vector256.LoadUnsafe(ref s, end - 64);
            a.StoreUnsafe(ref d);
            c.StoreUnsafe(ref d, 32);
            e.StoreUnsafe(ref d, end - 64);
            b.StoreUnsafe(ref d, end - 32);
        }
        else
        {
            bytes.CopyTo(to);
        }
    }

    public static byte readByte(ReadOnlySpan<byte> buffer, int index) => buffer[index];

    /// <summary>True only when the byte equals 1.</summary>
    public static bool readBool(ReadOnlySpan<byte> buffer, int index) => buffer[index] == 1;

    public static short readShort(ReadOnlySpan<byte> buffer, int index) => BinaryPrimitives.ReadInt16LittleEndian(buffer.Slice(index, 2));

    public static int readInt(ReadOnlySpan<byte> buffer, int index) => BinaryPrimitives.ReadInt32LittleEndian(buffer.Slice(index, 4));

    public static long readLong(ReadOnlySpan<byte> buffer, int index) => BinaryPrimitives.ReadInt64LittleEndian(buffer.Slice(index, 8));

    public static float readFloat(ReadOnlySpan<byte> buffer, int index) => BinaryPrimitives.ReadSingleLittleEndian(buffer.Slice(index, 4));

    public static Vector2 readVector2(ReadOnlySpan<byte> buffer, int index)
    {
        var span = buffer.Slice(index, 8);
        return new Vector2(BinaryPrimitives.ReadSingleLittleEndian(span), BinaryPrimitives.ReadSingleLittleEndian(span.Slice(4)));
    }

    public static Vector3 readVector3(ReadOnlySpan<byte> buffer, int index)
    {
        var span = buffer.Slice(index, 12);
        return new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(span),
            BinaryPrimitives.ReadSingleLittleEndian(span.Slice(4)),
            BinaryPrimitives.ReadSingleLittleEndian(span.Slice(8)));
    }

    /// <summary>The text of the bytes from index up to the first zero byte, at most <paramref name="length"/> bytes, UTF-8.</summary>
    public static string readString(ReadOnlySpan<byte> buffer, int index, int length) => Utf8Field.Read(buffer.Slice(index, length), length);

    /// <summary>A new array with a copy of <paramref name="length"/> bytes.</summary>
    public static byte[] readBytes(ReadOnlySpan<byte> buffer, int index, int length) => buffer.Slice(index, length).ToArray();

    // ----- on byte arrays -----

    public static void writeBool(byte[] array, int index, bool value) => writeBool(array.AsSpan(), index, value);

    /// <summary>Low 8 bits of the value.</summary>
    public static void writeByte(byte[] array, int index, int value) => writeByte(array.AsSpan(), index, value);

    /// <summary>Low 16 bits of the value, as a signed 16-bit number.</summary>
    public static void writeShort(byte[] array, int index, int value) => writeShort(array.AsSpan(), index, value);

    public static void writeInt(byte[] array, int index, int value) => writeInt(array.AsSpan(), index, value);

    public static void writeLong(byte[] array, int index, long value) => writeLong(array.AsSpan(), index, value);

    public static void writeFloat(byte[] array, int index, float value) => writeFloat(array.AsSpan(), index, value);

    public static void writeVector2(byte[] array, int index, float x, float y) => writeVector2(array.AsSpan(), index, x, y);

    public static void writeVector3(byte[] array, int index, float x, float y, float z) => writeVector3(array.AsSpan(), index, x, y, z);

    public static void writeRotation(byte[] array, int index, float x, float y, float z, float w) =>
        writeRotation(array.AsSpan(), index, x, y, z, w);

    /// <summary>All of the text's UTF-8 bytes at index; returns the number of bytes written.</summary>
    public static int writeString(byte[] array, int index, string? text) => writeString(array.AsSpan(), index, text);

    /// <summary>A fixed text field of <paramref name="width"/> bytes (see the span form).</summary>
    public static int writeFixedString(byte[] array, int index, string? text, int width) => writeFixedString(array.AsSpan(), index, text, width);

    public static void writeBytes(byte[] array, int index, ReadOnlySpan<byte> bytes) => bytes.CopyTo(array.AsSpan(index));

    /// <summary>The length of the text's UTF-8 form in bytes.</summary>
    public static int getByteCount(string? text) => Utf8Field.ByteCount(text);

    public static byte readByte(byte[] array, int index) => array[index];

    /// <summary>True only when the byte equals 1.</summary>
    public static bool readBool(byte[] array, int index) => array[index] == 1;

    public static short readShort(byte[] array, int index) => readShort(new ReadOnlySpan<byte>(array), index);

    public static int readInt(byte[] array, int index) => readInt(new ReadOnlySpan<byte>(array), index);

    public static long readLong(byte[] array, int index) => readLong(new ReadOnlySpan<byte>(array), index);

    public static float readFloat(byte[] array, int index) => readFloat(new ReadOnlySpan<byte>(array), index);

    public static Vector2 readVector2(byte[] array, int index) => readVector2(new ReadOnlySpan<byte>(array), index);

    public static Vector3 readVector3(byte[] array, int index) => readVector3(new ReadOnlySpan<byte>(array), index);

    /// <summary>The text of the bytes from index up to the first zero byte, at most <paramref name="length"/> bytes, UTF-8.</summary>
    public static string readString(byte[] array, int index, int length) => readString(new ReadOnlySpan<byte>(array), index, length);

    /// <summary>A new array with a copy of <paramref name="length"/> bytes.</summary>
    public static byte[] readBytes(byte[] array, int index, int length) => readBytes(new ReadOnlySpan<byte>(array), index, length);
}
