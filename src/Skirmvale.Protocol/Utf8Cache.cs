namespace Skirmvale.Protocol;

/// <summary>
/// The UTF-8 form of a text that a sender writes again and again (a nickname, a room name): encoded when the text
/// changes, reused as it is otherwise. The bytes stay valid until the next call with another text.
/// </summary>
public sealed class Utf8Cache
{
    private string? _text;
    private byte[] _bytes = [];
    private int _length;

    /// <summary>The UTF-8 bytes of <paramref name="text"/> (empty for none).</summary>
    public ReadOnlySpan<byte> Of(string? text)
    {
        if (!string.Equals(text, _text, StringComparison.Ordinal))
        {
            int n = Utf8Field.ByteCount(text);
            if (n > _bytes.Length) _bytes = new byte[Math.Max(n, 64)];
            _length = Utf8Field.Write(_bytes, text);
            _text = text;
        }
        return _bytes.AsSpan(0, _length);
    }
}
