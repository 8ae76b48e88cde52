/*
 * Fetches a URL into memory while holding the body to a caller's limit. Get returns a handle at
 * once and Run fills it in the background through a single Complete call on each path that ends
 * normally or in a caught failure. The handle is not latched to frames, so it reads as done as
 * soon as Complete has run.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Net;

/// <summary>
/// Plain GET downloads whose body may not pass a size limit: a longer answer (by its declared length or by the bytes
/// that arrive) fails with "Download too large" and its bytes are dropped. One per host, in its services.
/// </summary>
public sealed class CappedDownloader : IDisposable
{
    private readonly HttpClient _client = new(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = TimeSpan.FromSeconds(30),
    };

    public static CappedDownloader Of(GameHost host)
    {
        if (host.Services.TryGet<CappedDownloader>(out var d)) return d;
        d = new CappedDownloader();
        host.Services.Set(d);
        return d;
    }

    public HttpRequestHandle Get(string url, long maxBytes)
    {
        var handle = new HttpRequestHandle();
        // Relative addresses and schemes other than http and https end here, with the handle
        // already done on return.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            handle.Complete(0, "Malformed URL", Array.Empty<byte>());
            return handle;
        }
        _ = Run(uri, maxBytes, handle);
        return handle;
    }

    private async Task Run(Uri uri, long maxBytes, HttpRequestHandle handle)
    {
        try
        {
            // Returning at the headers lets the declared length be checked before the body is
            // read.
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, handle.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            // The status is kept but the error body is not read, so the handle shows IsError
            // without IsNetworkError.
            if (status >= 400)
            {
                handle.Complete(status, "HTTP/1.1 " + status.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase, Array.Empty<byte>());
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                handle.Complete(0, "Download too large", Array.Empty<byte>());
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(handle.Token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(buffer, handle.Token).ConfigureAwait(false)) > 0)
            {
                // The length may be undeclared, so arriving bytes are counted before they are
                // stored: with a limit of 100, 90 held plus 20 read fails, while exactly 100
                // passes.
                if (body.Length + read > maxBytes)
                {
                    handle.Complete(0, "Download too large", Array.Empty<byte>());
                    return;
                }
                body.Write(buffer, 0, read);
            }
            handle.Complete(status, null, body.ToArray());
        }
        catch (OperationCanceledException)
        {
            // HttpClient reports its timeout as a cancellation too, so a timeout gives this same
            // text.
            handle.Complete(0, "Request aborted", Array.Empty<byte>());
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            handle.Complete(0, "Network error", Array.Empty<byte>());
        }
    }

    public void Dispose() => _client.Dispose();
}
