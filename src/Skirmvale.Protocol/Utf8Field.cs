using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;

namespace Skirmvale.Protocol;

/// <summary>
/// Fixed-width UTF-8 text fields of battle payloads: shorter text is followed by zero bytes, longer text is cut
/// after the last whole character that fits, and a field reads back up to its first zero byte. The message types
/// keep a field as its UTF-8 bytes (a span), so reading one copies nothing; a caller that keeps the text decodes it.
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

    /// <summary>
    /// Writes the text cut to <paramref name="width"/> bytes at the front of <paramref name="destination"/>; returns the
    /// bytes written. The rest of the field is left as it is (payloads are zero-filled before they are written).
    /// </summary>
    public static int WriteCut(Span<byte> destination, string? text, int width)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        // The encoder stops at the last whole character that fits (a lone surrogate becomes U+FFFD, 3 bytes).
        System.Text.Unicode.Utf8.FromUtf16(text, destination.Slice(0, width), out _, out int written, replaceInvalidSequences: true);
        return written;
    }

    /// <summary>
    /// Writes UTF-8 text cut to <paramref name="width"/> bytes, after the last whole character that fits; returns the
    /// bytes written. The rest of the field is left as it is.
    /// </summary>
    public static int WriteCut(Span<byte> destination, ReadOnlySpan<byte> utf8, int width)
    {
        int n = utf8.Length <= width ? utf8.Length : CutLength(utf8, width);
        utf8.Slice(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>
    /// Fills a whole fixed field of <paramref name="width"/> bytes: the UTF-8 text cut after the last whole character
    /// that fits, then zero bytes up to the width (only the unused tail is cleared). Returns the text bytes written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int WriteField(Span<byte> destination, ReadOnlySpan<byte> utf8, int width)
    {
        var field = destination.Slice(0, width);
        int n = utf8.Length <= width ? utf8.Length : CutLength(utf8, width);
        if (width > SmallField)
        {
            utf8.Slice(0, n).CopyTo(field);
            field.Slice(n).Clear();
            return n;
        }
        // A field of at most 32 bytes (the text fields are 20 and 30): the text and the tail each in one or two
        // overlapping stores instead of a copy and a clear of variable length.
        ref byte to = ref MemoryMarshal.GetReference(field);
        CopySmall(ref to, ref MemoryMarshal.GetReference(utf8), n);
        ClearSmall(ref Unsafe.Add(ref to, n), width - n);
        return n;
    }

    private const int SmallField = 32;

    /// <summary>The length of the longest prefix of whole characters within <paramref name="width"/> bytes (the text is longer).</summary>
    private static int CutLength(ReadOnlySpan<byte> utf8, int width)
    {
        // Byte n starts the first character left out unless it continues one begun before it.
        int n = width;
        while (n > 0 && (utf8[n] & 0xC0) == 0x80) n--;
        return n;
    }

    /// <summary>Copies <paramref name="count"/> (at most 32) bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CopySmall(ref byte to, ref byte from, int count)
    {
        if (count >= 16)
        {
            Unsafe.WriteUnaligned(ref to, Unsafe.ReadUnaligned<Vector128<byte>>(ref from));
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, count - 16), Unsafe.ReadUnaligned<Vector128<byte>>(ref Unsafe.Add(ref from, count - 16)));
        }
        else if (count >= 8)
        {
            Unsafe.WriteUnaligned(ref to, Unsafe.ReadUnaligned<ulong>(ref from));
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, count - 8), Unsafe.ReadUnaligned<ulong>(ref Unsafe.Add(ref from, count - 8)));
        }
        else if (count >= 4)
        {
            Unsafe.WriteUnaligned(ref to, Unsafe.ReadUnaligned<uint>(ref from));
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, count - 4), Unsafe.ReadUnaligned<uint>(ref Unsafe.Add(ref from, count - 4)));
        }
        else
        {
            for (int i = 0; i < count; i++) Unsafe.Add(ref to, i) = Unsafe.Add(ref from, i);
        }
    }

    /// <summary>Zeroes <paramref name="count"/> (at most 32) bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void ClearSmall(ref byte to, int count)
    {
        if (count >= 16)
        {
            Unsafe.WriteUnaligned(ref to, Vector128<byte>.Zero);
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, count - 16), Vector128<byte>.Zero);
        }
        else if (count >= 8)
        {
            Unsafe.WriteUnaligned(ref to, 0UL);
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, count - 8), 0UL);
        }
        else if (count >= 4)
        {
            Unsafe.WriteUnaligned(ref to, 0U);
            Unsafe.WriteUnaligned(ref Unsafe.Add(ref to, count - 4), 0U);
        }
        else
        {
            for (int i = 0; i < count; i++) Unsafe.Add(ref to, i) = 0;
        }
    }

    /// <summary>Fills a whole fixed field from a string (encoded into the field and cut there), zero bytes after it.</summary>
    public static int WriteField(Span<byte> destination, string? text, int width)
    {
        var field = destination.Slice(0, width);
        int n = WriteCut(field, text, width);
        if (n < width) field.Slice(n).Clear();
        return n;
    }

    /// <summary>A fixed field's text bytes: up to the first zero byte or up to <paramref name="width"/> bytes (clipped to the span).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ReadOnlySpan<byte> Field(ReadOnlySpan<byte> source, int width)
    {
        if (width >= 16 && width <= SmallField && source.Length >= width && Vector128.IsHardwareAccelerated)
        {
            // A field of 16 to 32 bytes (the text fields are 20 and 30): its first zero byte from two overlapping
            // 16-byte compares. The second one looks past the first only when the first found none.
            ref byte at = ref MemoryMarshal.GetReference(source);
            uint head = Vector128.Equals(Vector128.LoadUnsafe(ref at), Vector128<byte>.Zero).ExtractMostSignificantBits();
            if (head != 0) return source.Slice(0, BitOperations.TrailingZeroCount(head));
            uint tail = Vector128.Equals(Vector128.LoadUnsafe(ref at, (nuint)(width - 16)), Vector128<byte>.Zero).ExtractMostSignificantBits();
            return source.Slice(0, tail != 0 ? width - 16 + BitOperations.TrailingZeroCount(tail) : width);
        }
        return FieldBySearch(source, width);
    }

    private static ReadOnlySpan<byte> FieldBySearch(ReadOnlySpan<byte> source, int width)
    {
        if (width > source.Length) width = source.Length;
        if (width <= 0) return [];
        var field = source.Slice(0, width);
        int zero = field.IndexOf((byte)0);
        return zero >= 0 ? field.Slice(0, zero) : field;
    }

    /// <summary>The text up to the first zero byte or up to <paramref name="width"/> bytes (clipped to the span), decoded as UTF-8.</summary>
    public static string Read(ReadOnlySpan<byte> source, int width) => Decode(Field(source, width));

    public static int ByteCount(string? text) => string.IsNullOrEmpty(text) ? 0 : Utf8.GetByteCount(text);

    public static int Write(Span<byte> destination, string? text) => string.IsNullOrEmpty(text) ? 0 : Utf8.GetBytes(text, destination);

    /// <summary>UTF-8 bytes as text; bytes that are not UTF-8 become U+FFFD.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes) => bytes.IsEmpty ? string.Empty : Utf8.GetString(bytes);

    /// <summary>The UTF-8 form of the text in a new array (one-off texts: a room name, an error key).</summary>
    public static byte[] Encode(string? text) => string.IsNullOrEmpty(text) ? [] : Utf8.GetBytes(text);
}
