using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text;

namespace Skirmvale.Game.Web;

/// <summary>
/// The compact JSON writer of envelopes and data forms: no blanks, members in the order written, texts escaped only
/// where JSON requires it (so non-ASCII nicknames and the seed stand as they are). Reuses one buffer per thread.
/// </summary>
internal static class WebJson
{
    public static readonly JsonWriterOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = true,
    };

    [ThreadStatic] private static ArrayBufferWriter<byte>? t_buffer;
    [ThreadStatic] private static Utf8JsonWriter? t_writer;

    /// <summary>Writes one object with the given members and returns its text.</summary>
    public static string Write<T>(T state, Action<Utf8JsonWriter, T> members)
    {
        var buffer = Begin(out var w);
        w.WriteStartObject();
        members(w, state);
        w.WriteEndObject();
        w.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A cleared writer over the thread's buffer; the caller writes one value and flushes.</summary>
    public static ArrayBufferWriter<byte> Begin(out Utf8JsonWriter writer)
    {
        var buffer = t_buffer ??= new ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        if (t_writer is null) t_writer = new Utf8JsonWriter(buffer, Options);
        else t_writer.Reset(buffer);
        writer = t_writer;
        return buffer;
    }

    /// <summary>The text as it stands inside a JSON string written by this writer.</summary>
    public static string Encoded(string text) => JsonEncodedText.Encode(text, Options.Encoder).ToString();
}
