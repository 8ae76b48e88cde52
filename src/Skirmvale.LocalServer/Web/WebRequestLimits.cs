using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;

namespace Skirmvale.LocalServer.Web;

/// <summary>
/// How much of a request the web server reads: bodies are capped at what the largest real call of their path needs,
/// refused with 413 past it before anything else is looked at, and the form inside is read with limits.
/// </summary>
internal static class WebRequestLimits
{
    /// <summary>
    /// The log upload ("/game/save_log.php"): a text of 16,384 characters, each escaped twice at worst (a control
    /// character stands as 7 bytes once the data form sits inside the envelope), Base64 (4 bytes for 3) and
    /// form-escaped ('+', '/' and '=' as 3 bytes each) comes to about 460,000 bytes.
    /// </summary>
    public const int LogBody = 512 * 1024;

    /// <summary>Every other call: an envelope whose data form holds a few numbers and short texts.</summary>
    public const int CallBody = 16 * 1024;

    /// <summary>
    /// The transport's own cap, twice the largest path's: a body refused with 413 is read and dropped up to it (in
    /// small pieces, nothing kept), so the refusal reaches the client; past it the connection is closed.
    /// </summary>
    public const int TransportBody = 2 * LogBody;

    /// <summary>Form fields read at most; a client sends two ("a", "b").</summary>
    public const int FormFields = 8;

    /// <summary>The longest form key read; the client's are one letter.</summary>
    public const int FormKeyLength = 16;

    public const string LogPath = "/game/save_log.php";

    public static int BodyLimit(string path) => path == LogPath ? LogBody : CallBody;

    /// <summary>
    /// The body as text when it holds at most <paramref name="limit"/> bytes; null past it (a declared length past the
    /// limit is refused before a byte is read). Invalid UTF-8 reads as replacement characters.
    /// </summary>
    public static async Task<string?> ReadBody(HttpRequest request, int limit, CancellationToken cancel)
    {
        if (request.ContentLength is long declared && declared > limit) return null;
        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Min(request.ContentLength ?? 4096, limit) + 1);
        try
        {
            var filled = 0;
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (filled > limit) return null;
                    var larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, limit + 1));
                    buffer.AsSpan(0, filled).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                var n = await request.Body.ReadAsync(buffer.AsMemory(filled, Math.Min(buffer.Length, limit + 1) - filled), cancel).ConfigureAwait(false);
                if (n == 0) break;
                filled += n;
                if (filled > limit) return null;
            }
            return Encoding.UTF8.GetString(buffer, 0, filled);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Fields "a" and "b" of a URL-encoded form; false for a form past the field, key or value limits.</summary>
    public static bool TryReadForm(string body, int limit, out string? a, out string? b)
    {
        a = null;
        b = null;
        using var reader = new FormReader(body)
        {
            KeyLengthLimit = FormKeyLength,
            ValueLengthLimit = limit,
        };
        try
        {
            var count = 0;
            while (reader.ReadNextPair() is { } pair)
            {
                if (++count > FormFields) return false;
                if (a is null && pair.Key == "a") a = pair.Value;
                else if (b is null && pair.Key == "b") b = pair.Value;
            }
        }
        catch (InvalidDataException)
        {
            return false;
        }
        return true;
    }
}
