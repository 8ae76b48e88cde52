using System.Text;

namespace Skirmvale.Protocol;

/// <summary>
/// Fixed-width UTF-8 text fields of battle payloads: shorter text is followed by zero bytes, longer text is cut
/// after the last whole character that fits, and a field reads back up to its first zero byte.
/// </summary>
public static class Utf8Field
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>The number of UTF-16 chars of the longest prefix of whole characters whose UTF-8 form fits in <paramref name="width"/> bytes.</summary>
    public static int FittingCharCount(ReadOnlySpan<char> text, int width, out int byteCount)
    {
        int bytes = 0, i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int chars = 1, size;
            if (c < 0x80) size = 1;
            else if (c < 0x800) size = 2;
            else if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { size = 4; chars = 2; }
            else size = 3; // other BMP chars; a lone surrogate is encoded as U+FFFD, also 3 bytes
            if (bytes + size > width) break;
            bytes += size;
            i += chars;
        }
        byteCount = bytes;
        return i;
    }

    /// <summary>Writes the text cut to <paramref name="width"/> bytes at the front of <paramref name="destination"/>; returns the bytes written. The rest of the field is left as it is (payloads start zero-filled).</summary>
    public static int WriteCut(Span<byte> destination, string? text, int width)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int chars = FittingCharCount(text, width, out _);
        return Utf8.GetBytes(text.AsSpan(0, chars), destination.Slice(0, width));
    }

    /// <summary>The text up to the first zero byte or up to <paramref name="width"/> bytes (clipped to the span), decoded as UTF-8.</summary>
    public static string Read(ReadOnlySpan<byte> source, int width)
    {
        if (width > source.Length) width = source.Length;
        if (width <= 0) return string.Empty;
        var field = source.Slice(0, width);
        int zero = field.IndexOf((byte)0);
        if (zero >= 0) field = field.Slice(0, zero);
        return Utf8.GetString(field);
    }

    public static int ByteCount(string? text) => string.IsNullOrEmpty(text) ? 0 : Utf8.GetByteCount(text);

    public static int Write(Span<byte> destination, string? text) => string.IsNullOrEmpty(text) ? 0 : Utf8.GetBytes(text, destination);

    public static string Decode(ReadOnlySpan<byte> bytes) => Utf8.GetString(bytes);
}
