using System.Buffers.Binary;
using System.Numerics;
using Skirmvale.Platform.Net;

namespace Skirmvale.Game.Net;

/// <summary>
/// Writes and reads the primitives of battle payloads at fixed positions, little-endian whatever the host.
/// Writers overwrite bytes in place and never grow the array; readers never change it. An index or length
/// outside the array throws (a fault of the caller).
/// </summary>
public static class TcpByteCodec
{
    public static void writeBool(byte[] array, int index, bool value) => array[index] = value ? (byte)1 : (byte)0;

    /// <summary>Low 8 bits of the value.</summary>
    public static void writeByte(byte[] array, int index, int value) => array[index] = unchecked((byte)value);

    /// <summary>Low 16 bits of the value, as a signed 16-bit number.</summary>
    public static void writeShort(byte[] array, int index, int value) =>
        BinaryPrimitives.WriteInt16LittleEndian(array.AsSpan(index, 2), unchecked((short)value));

    public static void writeInt(byte[] array, int index, int value) =>
        BinaryPrimitives.WriteInt32LittleEndian(array.AsSpan(index, 4), value);

    public static void writeLong(byte[] array, int index, long value) =>
        BinaryPrimitives.WriteInt64LittleEndian(array.AsSpan(index, 8), value);

    public static void writeFloat(byte[] array, int index, float value) =>
        BinaryPrimitives.WriteSingleLittleEndian(array.AsSpan(index, 4), value);

    public static void writeVector2(byte[] array, int index, float x, float y)
    {
        var span = array.AsSpan(index, 8);
        BinaryPrimitives.WriteSingleLittleEndian(span, x);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(4), y);
    }

    public static void writeVector3(byte[] array, int index, float x, float y, float z)
    {
        var span = array.AsSpan(index, 12);
        BinaryPrimitives.WriteSingleLittleEndian(span, x);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(4), y);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(8), z);
    }

    public static void writeRotation(byte[] array, int index, float x, float y, float z, float w)
    {
        var span = array.AsSpan(index, 16);
        BinaryPrimitives.WriteSingleLittleEndian(span, x);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(4), y);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(8), z);
        BinaryPrimitives.WriteSingleLittleEndian(span.Slice(12), w);
    }

    /// <summary>All of the text's UTF-8 bytes at index; returns the number of bytes written.</summary>
    public static int writeString(byte[] array, int index, string? text) => Utf8Field.Write(array.AsSpan(index), text);

    /// <summary>
    /// A fixed text field of <paramref name="width"/> bytes: the text cut after the last whole character that fits.
    /// The bytes of the field after the text are left as they are (payloads are created zero-filled).
    /// </summary>
    public static int writeFixedString(byte[] array, int index, string? text, int width) =>
        Utf8Field.WriteCut(array.AsSpan(index, width), text, width);

    public static void writeBytes(byte[] array, int index, byte[] bytes) => bytes.CopyTo(array.AsSpan(index));

    /// <summary>The length of the text's UTF-8 form in bytes.</summary>
    public static int getByteCount(string? text) => Utf8Field.ByteCount(text);

    public static byte readByte(byte[] array, int index) => array[index];

    /// <summary>True only when the byte equals 1.</summary>
    public static bool readBool(byte[] array, int index) => array[index] == 1;

    public static short readShort(byte[] array, int index) => BinaryPrimitives.ReadInt16LittleEndian(array.AsSpan(index, 2));

    public static int readInt(byte[] array, int index) => BinaryPrimitives.ReadInt32LittleEndian(array.AsSpan(index, 4));

    public static long readLong(byte[] array, int index) => BinaryPrimitives.ReadInt64LittleEndian(array.AsSpan(index, 8));

    public static float readFloat(byte[] array, int index) => BinaryPrimitives.ReadSingleLittleEndian(array.AsSpan(index, 4));

    public static Vector2 readVector2(byte[] array, int index)
    {
        var span = array.AsSpan(index, 8);
        return new Vector2(BinaryPrimitives.ReadSingleLittleEndian(span), BinaryPrimitives.ReadSingleLittleEndian(span.Slice(4)));
    }

    public static Vector3 readVector3(byte[] array, int index)
    {
        var span = array.AsSpan(index, 12);
        return new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(span),
            BinaryPrimitives.ReadSingleLittleEndian(span.Slice(4)),
            BinaryPrimitives.ReadSingleLittleEndian(span.Slice(8)));
    }

    /// <summary>The text of the bytes from index up to the first zero byte, at most <paramref name="length"/> bytes, UTF-8.</summary>
    public static string readString(byte[] array, int index, int length) => Utf8Field.Read(array.AsSpan(index, length), length);

    /// <summary>A new array with a copy of <paramref name="length"/> bytes.</summary>
    public static byte[] readBytes(byte[] array, int index, int length) => array.AsSpan(index, length).ToArray();
}
