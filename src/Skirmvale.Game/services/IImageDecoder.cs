namespace Skirmvale.Game.Services;

/// <summary>Tells whether bytes are a picture the game can show (the drawing layer may register a full decoder).</summary>
public interface IImageDecoder
{
    bool TryDecode(ReadOnlySpan<byte> bytes, out int width, out int height);
}
