using System.Text;

namespace Skirmvale.Protocol.Tests;

/// <summary>Fixed text fields written from UTF-8 bytes and from strings into a reused buffer.</summary>
public class Utf8FieldTests
{
    /// <summary>Texts of every length around the short stores (0 to 3, 4, 8, 16 bytes) and past the width, whole and cut in a character.</summary>
    public static TheoryData<string, int> Texts()
    {
        var data = new TheoryData<string, int>();
        foreach (int width in new[] { 20, 30, 40 })
        {
            for (int n = 0; n <= width + 2; n++) data.Add(new string('a', n), width);
            // 3-byte characters: the cut falls inside one for widths that are not a multiple of 3.
            data.Add("검은고양이플레이어검은고양이", width);
            data.Add("x" + "검은고양이플레이어검은고양이", width);
            data.Add("é😀é😀é😀é😀é😀é😀é😀é😀é😀é😀", width);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_field_holds_the_cut_text_then_zero_bytes_and_leaves_the_bytes_around_it(string text, int width)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        var fromBytes = Dirty(width);
        var fromString = Dirty(width);
        int n = Utf8Field.WriteField(fromBytes.AsSpan(1), utf8, width);
        Assert.Equal(n, Utf8Field.WriteField(fromString.AsSpan(1), text, width));

        Assert.Equal(Convert.ToHexString(fromString), Convert.ToHexString(fromBytes));
        Assert.InRange(n, Math.Min(utf8.Length, width) - 3, Math.Min(utf8.Length, width));
        Assert.Equal(utf8.AsSpan(0, n).ToArray(), fromBytes.AsSpan(1, n).ToArray());
        Assert.Equal(text[..Encoding.UTF8.GetString(utf8, 0, n).Length], Utf8Field.Read(fromBytes.AsSpan(1), width));
        Assert.All(fromBytes.AsSpan(1 + n, width - n).ToArray(), b => Assert.Equal(0, b));
        Assert.Equal(0xA5, fromBytes[0]);
        Assert.Equal(0xA5, fromBytes[1 + width]);
    }

    private static byte[] Dirty(int width)
    {
        var buffer = new byte[width + 2];
        Array.Fill(buffer, (byte)0xA5);
        return buffer;
    }

    [Fact]
    public void A_cached_text_is_encoded_again_only_when_it_changes()
    {
        var cache = new Utf8Cache();
        Assert.True(cache.Of(null).IsEmpty);
        var first = cache.Of("플레이어abc");
        Assert.Equal(Encoding.UTF8.GetBytes("플레이어abc"), first.ToArray());
        Assert.True(first == cache.Of(new string("플레이어abc".AsSpan())), "the same text was encoded again");
        Assert.Equal("zz"u8.ToArray(), cache.Of("zz").ToArray());
        var longer = new string('n', 100);
        Assert.Equal(Encoding.UTF8.GetBytes(longer), cache.Of(longer).ToArray());
        Assert.True(cache.Of("").IsEmpty);
    }
}
