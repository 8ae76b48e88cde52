/*
 * Converts colours between floats, hex text and packed 32-bit integers. Text and packed values
 * both go through FromBytes, which divides by 255, but hex text puts red in the highest byte and
 * the packed form puts it in the lowest, so the two integers are not interchangeable. Channels
 * outside 0 to 1 are kept as given until ToRgba32 clamps them.
 */
using System.Globalization;

namespace Skirmvale.Platform.Drawing;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"\"{hex}\" is not a colour in the form #RRGGBB or #RRGGBBAA.");
        // Six digits gain an opaque alpha byte, so #1B1F2A becomes 0x1B1F2AFF and both lengths
        // unpack alike.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>Packed as 0xAABBGGRR (bytes R, G, B, A in memory order), clamped.</summary>
    public uint ToRgba32()
    {
        // Clamping before the shifts keeps an out-of-range channel out of its neighbours' bits:
        // 1.2 gives 306, then 255.
        static uint Q(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return Q(R) | (Q(G) << 8) | (Q(B) << 16) | (Q(A) << 24);
    }

    public static Color FromRgba32(uint v) => FromBytes((byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24));

    public Color Darker(float amount) => new(R * (1 - amount), G * (1 - amount), B * (1 - amount), A);
}
