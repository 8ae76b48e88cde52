namespace Skirmvale.Protocol;

/// <summary>
/// The text of a fixed text field: as read, the field's UTF-8 bytes in the payload (nothing is decoded until a
/// caller that keeps the text asks for it); as written, either such bytes (a sender that sends the same text again
/// keeps its UTF-8 form, encoded once, and the write is a copy) or a string, which is encoded straight into the field
/// and cut after the last whole character that fits.
/// </summary>
public readonly ref struct Utf8Text
{
    private readonly ReadOnlySpan<byte> _utf8;
    private readonly string? _text;

    public Utf8Text(ReadOnlySpan<byte> utf8)
    {
        _utf8 = utf8;
        _text = null;
    }

    public Utf8Text(string? text)
    {
        _utf8 = default;
        _text = text;
    }

    public static implicit operator Utf8Text(ReadOnlySpan<byte> utf8) => new(utf8);

    public static implicit operator Utf8Text(byte[]? utf8) => new(utf8);

    public static implicit operator Utf8Text(string? text) => new(text);

    /// <summary>The UTF-8 bytes a field was read with (empty for a text given as a string).</summary>
    public ReadOnlySpan<byte> Utf8 => _utf8;

    /// <summary>No text at all.</summary>
    public bool IsEmpty => _text is null ? _utf8.IsEmpty : _text.Length == 0;

    /// <summary>Fills the whole field: the text cut to <paramref name="width"/> bytes, then zero bytes; returns the text bytes written.</summary>
    public int WriteField(Span<byte> field, int width) =>
        _text != null ? Utf8Field.WriteField(field, _text, width) : Utf8Field.WriteField(field, _utf8, width);

    /// <summary>The text (decoded from the field's bytes; bytes that are not UTF-8 become U+FFFD).</summary>
    public override string ToString() => _text ?? Utf8Field.Decode(_utf8);
}
