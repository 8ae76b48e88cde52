/*
 * Pins down the byte layout that TcpByteCodec reads and writes: little-endian numbers and vectors,
 * fixed-width and trailing UTF-8 text, and raw byte ranges. Table-driven theories cover values in
 * both directions, and single facts cover the rules a round trip would not show, such as
 * narrowing, truncation and bad indexes. Many tests surround or follow the field with known bytes,
 * so a write that runs over its width fails too. The tests share no mutable state and can run in
 * any order.
 */
using System.Numerics;
using Skirmvale.Game.Net;

namespace Skirmvale.Game.Tests.Net;

public class TcpByteCodecTests
{
    /// <summary>
    /// The spaces in the table are for reading only; FromHexString rejects them, so they are
    /// removed first.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    /// <summary>kind, little-endian bytes, the value they read as (and write from).</summary>
    public static TheoryData<string, string, object> Table => new()
    {
        { "bool", "01", true },
        { "bool", "00", false },
        { "byte", "FF", (byte)255 },
        { "byte", "80", (byte)128 },
        { "short", "FF FF", (short)-1 },
        { "short", "01 00", (short)1 },
        { "short", "00 80", short.MinValue },
        { "short", "FF 7F", short.MaxValue },
        { "int", "01 02 03 04", 0x04030201 },
        { "int", "FF FF FF FF", -1 },
        { "int", "00 00 00 80", int.MinValue },
        { "long", "01 00 00 00 00 00 00 00", 1L },
        { "long", "00 00 00 00 00 00 00 80", long.MinValue },
        { "long", "00 40 27 85 9B 4A DE 08", 0x08DE4A9B85274000L },
        { "float", "00 00 80 3F", 1.0f },
        { "float", "00 00 C0 BF", -1.5f },
        { "float", "00 00 80 7F", float.PositiveInfinity },
        { "vector2", "00 00 80 3F 00 00 00 C0", new Vector2(1f, -2f) },
        { "vector3", "00 00 80 3F 00 00 00 40 00 00 40 40", new Vector3(1f, 2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Bytes_read_as_value_and_value_writes_the_same_bytes(string kind, string hex, object value)
    {
        var bytes = Hex(hex);
        // Read at an offset inside a larger array, with other bytes around that must stay as they are.
        var array = new byte[bytes.Length + 4];
        // The filler leaves two 0xAA bytes on each side of the value, so a read from the wrong
        // offset picks up filler and gives a different value.
        Array.Fill(array, (byte)0xAA);
        bytes.CopyTo(array, 2);

        object read = kind switch
        {
            "bool" => TcpByteCodec.readBool(array, 2),
            "byte" => TcpByteCodec.readByte(array, 2),
            "short" => TcpByteCodec.readShort(array, 2),
            "int" => TcpByteCodec.readInt(array, 2),
            "long" => TcpByteCodec.readLong(array, 2),
            "float" => TcpByteCodec.readFloat(array, 2),
            "vector2" => TcpByteCodec.readVector2(array, 2),
            "vector3" => TcpByteCodec.readVector3(array, 2),
            _ => throw new ArgumentException(kind),
        };
        Assert.Equal(value, read);

        var written = new byte[bytes.Length + 4];
        Array.Fill(written, (byte)0xAA);
        // The writer is chosen by the boxed value's run-time type, not by kind, so the casts in
        // the table matter: (short)-1 writes two bytes, while a plain -1 would match int and write
        // four.
        switch (value)
        {
            case bool b: TcpByteCodec.writeBool(written, 2, b); break;
            case byte b: TcpByteCodec.writeByte(written, 2, b); break;
            case short s: TcpByteCodec.writeShort(written, 2, s); break;
            case int i: TcpByteCodec.writeInt(written, 2, i); break;
            case long l: TcpByteCodec.writeLong(written, 2, l); break;
            case float f: TcpByteCodec.writeFloat(written, 2, f); break;
            case Vector2 v: TcpByteCodec.writeVector2(written, 2, v.X, v.Y); break;
            case Vector3 v: TcpByteCodec.writeVector3(written, 2, v.X, v.Y, v.Z); break;
        }
        // Comparing the whole arrays checks the value's bytes and the filler around them at once.
        Assert.Equal(array, written);
    }

    /// <summary>
    /// Any other nonzero byte reads as false, unlike the usual rule that nonzero means true.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(255, false)]
    [InlineData(1, true)]
    public void ReadBool_is_true_only_for_the_byte_one(byte b, bool expected) =>
        Assert.Equal(expected, TcpByteCodec.readBool([b], 0));

    /// <summary>
    /// Out-of-range values wrap instead of throwing: 40000 - 65536 = -25536, 65543 - 65536 = 7 and
    /// -40000 + 65536 = 25536.
    /// </summary>
    [Theory]
    [InlineData(40000, -25536)]
    [InlineData(65535, -1)]
    [InlineData(65536 + 7, 7)]
    [InlineData(-40000, 25536)]
    public void WriteShort_keeps_the_low_16_bits(int value, short readBack)
    {
        var a = new byte[3];
        TcpByteCodec.writeShort(a, 0, value);
        Assert.Equal(readBack, TcpByteCodec.readShort(a, 0));
        // The third byte shows that the int argument is stored in two bytes, not four.
        Assert.Equal(0, a[2]);
    }

    /// <summary>
    /// The same wrapping for one byte: 300 - 256 = 44, and -1 becomes 255.
    /// </summary>
    [Theory]
    [InlineData(300, 44)]
    [InlineData(-1, 255)]
    [InlineData(105, 105)]
    public void WriteByte_keeps_the_low_8_bits(int value, byte stored)
    {
        var a = new byte[1];
        TcpByteCodec.writeByte(a, 0, value);
        Assert.Equal(stored, a[0]);
    }

    /// <summary>
    /// The arguments land at offsets 0, 4, 8 and 12 in the order they are passed.
    /// </summary>
    [Fact]
    public void WriteRotation_lays_four_floats_in_order()
    {
        var a = new byte[16];
        TcpByteCodec.writeRotation(a, 0, 1f, 2f, 3f, 4f);
        Assert.Equal([1f, 2f, 3f, 4f], new[] { 0, 4, 8, 12 }.Select(i => TcpByteCodec.readFloat(a, i)));
    }

    /// <summary>text, field width, the text the field reads back as, bytes written.</summary>
    public static TheoryData<string, int, string, int> FixedFields => new()
    {
        { "abc", 30, "abc", 3 },
        { new string('a', 30), 30, new string('a', 30), 30 },            // exactly N bytes: no zero byte, read whole
        { new string('a', 31), 30, new string('a', 30), 30 },
        { "a" + new string('가', 10), 30, "a" + new string('가', 9), 28 }, // 31 bytes: the tenth syllable would not fit
        { new string('가', 10), 30, new string('가', 10), 30 },
        { "ab😀cd", 5, "ab", 2 },                                           // a 4-byte character is never split
        { "ab😀cd", 6, "ab😀", 6 },
        { "ab\uD800cd", 5, "ab\uFFFD", 5 },                               // a lone surrogate is written as U+FFFD, 3 bytes
        { "abcdefghijklmnopqrstuvwxyz가나", 30, "abcdefghijklmnopqrstuvwxyz가", 29 },
        { "", 30, "", 0 },
    };

    /// <summary>
    /// The return value is the number of text bytes, not the field width. Cutting stops at the
    /// first character that does not fit: "ab😀cd" in 5 bytes needs 2 + 4 = 6 for the emoji, so only
    /// "ab" is kept, although "c" and "d" would still fit. A text that fills the field leaves no
    /// zero byte, so the reader must also stop at the width.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixedFields))]
    public void Fixed_text_field_cuts_after_the_last_whole_character(string text, int width, string readBack, int written)
    {
        // The field is followed by an int that must stay untouched.
        var p = new byte[width + 4];
        // Written before the text, so that a text running past its field would change this int.
        TcpByteCodec.writeInt(p, width, 1106);
        Assert.Equal(written, TcpByteCodec.writeFixedString(p, 0, text, width));
        Assert.Equal(readBack, TcpByteCodec.readString(p, 0, width));
        Assert.Equal(1106, TcpByteCodec.readInt(p, width));
        // The array starts zeroed, so a nonzero byte here would be part of a character that was
        // cut off.
        Assert.All(p.Skip(written).Take(width - written), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// The array is sized with getByteCount because the Hangul syllable takes three bytes in UTF-8,
    /// which makes the text longer in bytes than in characters. With no terminator, the length
    /// passed to readString alone marks the end.
    /// </summary>
    [Fact]
    public void Trailing_text_without_a_zero_byte_reads_all_remaining_bytes()
    {
        const string json = "{\"_playerTypeId\":101,\"_nickname\":\"김\",\"_killCount\":0}";
        var p = new byte[4 + TcpByteCodec.getByteCount(json)];
        TcpByteCodec.writeInt(p, 0, 77);
        Assert.Equal(p.Length - 4, TcpByteCodec.writeString(p, 4, json));
        Assert.Equal(json, TcpByteCodec.readString(p, 4, p.Length - 4));
    }

    /// <summary>
    /// The count of 4 is only an upper limit: the "c" behind the zero byte is not returned.
    /// </summary>
    [Fact]
    public void ReadString_stops_at_the_first_zero_byte()
    {
        var p = new byte[] { (byte)'a', (byte)'b', 0, (byte)'c' };
        Assert.Equal("ab", TcpByteCodec.readString(p, 0, 4));
    }

    [Fact]
    public void ReadBytes_copies_and_writeBytes_copies_in_place()
    {
        var a = new byte[] { 1, 2, 3, 4, 5 };
        var copy = TcpByteCodec.readBytes(a, 1, 3);
        Assert.Equal([2, 3, 4], copy);
        // Changing the copy must leave the source alone, so a caller may keep or edit what
        // readBytes returned.
        copy[0] = 9;
        Assert.Equal(2, a[1]);
        // Two bytes go over positions 2 and 3; the neighbours 2 and 5 stay.
        TcpByteCodec.writeBytes(a, 2, [7, 8]);
        Assert.Equal([1, 2, 7, 8, 5], a);
    }

    /// <summary>
    /// An int needs four bytes, so the last valid index in a 6-byte array is 2. Index 3 would end
    /// one byte past the array and -1 starts before it. A write must fail with an ArgumentException
    /// or a type derived from it, while a read may throw any exception type.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void An_index_outside_the_array_throws(int index)
    {
        var a = new byte[6];
        Assert.ThrowsAny<ArgumentException>(() => TcpByteCodec.writeInt(a, index, 1));
        Assert.ThrowsAny<Exception>(() => TcpByteCodec.readInt(a, index));
    }
}
