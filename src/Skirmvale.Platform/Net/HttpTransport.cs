/*
 * Sends requests in the background and hands each caller a handle to poll. Get and PostForm both
 * go through Send, which creates the handle and starts Run; Run completes it with an answer or an
 * error text. Once latched to a host, the transport also lists each new handle until the end of a
 * frame in which it is found completed, and only then makes it visible. LatchToFrames has to run
 * before the first request, since a handle takes its latched mode when it is created.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Net;

/// <summary>Starts HTTP GET and form POST exchanges on one HttpClient.</summary>
public sealed class HttpTransport : IDisposable
{
    private readonly HttpClient _client;
    /// <summary>
    /// A client passed in stays the caller's to dispose.
    /// </summary>
    private readonly bool _ownsClient;
    /// <summary>
    /// Guards _unpublished, which Send adds to and PublishCompleted empties.
    /// </summary>
    private readonly object _gate = new();
    private readonly List<HttpRequestHandle> _unpublished = new();
    private int _inFlight;
    private bool _latched;

    public HttpTransport(HttpClient? client = null)
    {
        _ownsClient = client is null;
        _client = client ?? new HttpClient(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
        {
            // With no timeout here, a silent server holds an exchange open until the connection
            // fails or the handle is aborted.
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>
    /// Ties the transport to a host's frames: exchanges that completed during a frame are published at its end and
    /// seen done from the next frame on.
    /// </summary>
    public void LatchToFrames(GameHost host)
    {
        // A second call, even with another host, is ignored, so the event is subscribed once.
        if (_latched) return;
        _latched = true;
        host.FrameEnded += _ => PublishCompleted();
    }

    private void PublishCompleted()
    {
        lock (_gate)
        {
            // Walks backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = _unpublished.Count - 1; i >= 0; i--)
            {
                var h = _unpublished[i];
                if (!h.Completed) continue;
                h.Publish();
                _unpublished.RemoveAt(i);
            }
        }
    }

    public HttpRequestHandle Get(string url) => Send(() => new HttpRequestMessage(HttpMethod.Get, url));

    /// <summary>A POST with the fields as an application/x-www-form-urlencoded body.</summary>
    public HttpRequestHandle PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields)
        => Send(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(fields) });

    /// <summary>
    /// The message is built from a delegate so that a bad address throws inside the try below and
    /// becomes a failed handle.
    /// </summary>
    private HttpRequestHandle Send(Func<HttpRequestMessage> build)
    {
        var handle = new HttpRequestHandle(_latched);
        if (_latched)
        {
            // Listed before the message is built, so even a malformed address is published at a
            // frame's end.
            lock (_gate) _unpublished.Add(handle);
        }
        HttpRequestMessage message;
        try { message = build(); }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            handle.Complete(0, "Malformed URL", Array.Empty<byte>());
            return handle;
        }
        // Counted before Run starts, because Run may finish before it returns and would otherwise
        // lower the count first.
        Interlocked.Increment(ref _inFlight);
        _ = Run(message, handle);
        return handle;
    }

    /// <summary>Exchanges started and not yet completed.</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Blocks until no exchange is in flight or the time is up; true when none is. For tools and tests that step frames faster than the network answers.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        while (InFlight > 0)
        {
            if (Environment.TickCount64 >= until) return false;
            Thread.Sleep(1);
        }
        // Idle means completed, not visible: latched handles still need a frame to end before
        // IsDone turns true.
        return true;
    }

    private async Task Run(HttpRequestMessage message, HttpRequestHandle handle)
    {
        using (message)
        {
            try
            {
                using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseContentRead, handle.Token).ConfigureAwait(false);
                var bytes = await response.Content.ReadAsByteArrayAsync(handle.Token).ConfigureAwait(false);
                var status = (int)response.StatusCode;
                // An error status keeps its body: a 404 gives its status, a text such as "HTTP/1.1
                // 404 Not Found" and the bytes.
                string? error = status >= 400 ? "HTTP/1.1 " + status.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + response.ReasonPhrase : null;
                handle.Complete(status, error, bytes);
            }
            catch (OperationCanceledException)
            {
                handle.Complete(0, "Request aborted", Array.Empty<byte>());
            }
            catch (HttpRequestException e)
            {
                handle.Complete(0, e.HttpRequestError switch
                {
                    HttpRequestError.ConnectionError => "Cannot connect to destination host",
                    HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                    HttpRequestError.ResponseEnded => "Connection closed by the server",
                    _ => "Network error",
                }, Array.Empty<byte>());
            }
            catch (Exception)
            {
                // Nothing awaits this task, so an exception let through would leave the handle
                // never done.
                handle.Complete(0, "Network error", Array.Empty<byte>());
            }
            finally
            {
                Interlocked.Decrement(ref _inFlight);
            }
        }
    }

    public void Dispose()
    {
        if (_ownsClient) _client.Dispose();
    }
}
