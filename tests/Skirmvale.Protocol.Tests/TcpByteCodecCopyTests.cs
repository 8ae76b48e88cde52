/*
 * Checks that TcpByteCodec.writeBytes copies raw bytes exactly, at lengths around 16, 32, 64 and
 * 128, into a separate buffer and between overlapping ranges of one buffer.
 */
namespace Skirmvale.Protocol.Tests;

public class TcpByteCodecCopyTests
{
    public static TheoryData<int> Lengths() => [0, 1, 15, 16, 17, 31, 32, 33, 63, 64, 65, 100, 127, 128, 129, 300];

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_raw_copy_writes_exactly_its_bytes_at_the_index(int length)
    {
        var source = new byte[length];
        new Random(length).NextBytes(source);
        // Leaves 7 guard bytes before the copy and 13 after it, so a stray write shows.
        var buffer = new byte[length + 20];
        Array.Fill(buffer, (byte)0xA5);
        TcpByteCodec.writeBytes(buffer.AsSpan(), 7, source);
        Assert.Equal(source, buffer.AsSpan(7, length).ToArray());
        Assert.All(buffer.AsSpan(0, 7).ToArray(), b => Assert.Equal(0xA5, b));
        Assert.All(buffer.AsSpan(7 + length).ToArray(), b => Assert.Equal(0xA5, b));
        // One byte short: length 0 must throw too, as index 3 lies past a 2-byte buffer.
        Assert.Throws<ArgumentOutOfRangeException>(() => TcpByteCodec.writeBytes(new byte[length + 2].AsSpan(), 3, source));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_raw_copy_within_one_buffer_copies_right_in_both_directions(int length)
    {
        foreach (int shift in new[] { -17, -1, 1, 5, 16, 40 })
        {
            var buffer = new byte[length + 100];
            new Random(length + shift).NextBytes(buffer);
            var expected = (byte[])buffer.Clone();
            // Reads the untouched buffer into a clone, so overlap cannot spoil the expected bytes.
            Array.Copy(buffer, 50, expected, 50 + shift, length);
            // At shift 1, a plain forward loop would reread bytes it had just overwritten.
            TcpByteCodec.writeBytes(buffer.AsSpan(), 50 + shift, buffer.AsSpan(50, length));
            Assert.Equal(expected, buffer);
        }
    }
}
