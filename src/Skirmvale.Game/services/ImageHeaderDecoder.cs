using System.Buffers.Binary;

namespace Skirmvale.Game.Services;

/// <summary>
/// Reads the size from a PNG or JPEG header and checks the file's frame: the PNG signature, an IHDR chunk and an
/// IEND chunk at the end; the JPEG start marker, a frame header and the end marker.
/// </summary>
public sealed class ImageHeaderDecoder : IImageDecoder
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public bool TryDecode(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        if (b.Length >= 33 + 12 && b[..8].SequenceEqual(PngSignature))
        {
            if (BinaryPrimitives.ReadInt32BigEndian(b[8..]) != 13 || !b.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
            if (!b[^8..^4].SequenceEqual("IEND"u8)) return false;
            width = BinaryPrimitives.ReadInt32BigEndian(b[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(b[20..]);
            return width is > 0 and <= 16384 && height is > 0 and <= 16384;
        }
        if (b.Length >= 4 && b[0] == 0xFF && b[1] == 0xD8 && b[^2] == 0xFF && b[^1] == 0xD9)
        {
            var i = 2;
            while (i + 9 < b.Length)
            {
                if (b[i] != 0xFF) return false;
                var marker = b[i + 1];
                var length = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 2)..]);
                if (length < 2) return false;
                if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                {
                    height = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 5)..]);
                    width = BinaryPrimitives.ReadUInt16BigEndian(b[(i + 7)..]);
                    return width > 0 && height > 0;
                }
                i += 2 + length;
            }
        }
        return false;
    }
}
