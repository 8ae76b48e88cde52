using System.Net.Http;
using System.Net;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Net;

/// <summary>
/// One HTTP exchange started on the main thread and completed by HttpClient on its own side. The main thread polls
/// <see cref="IsDone"/> once per frame, then reads the status, the error text and the body. Error texts never hold the
/// address, the query or the body. On a host's transport an exchange is seen done only from the frame after the one in
/// which it completed, so a reply is never handled inside the call that sent it, however fast the peer answers.
/// </summary>
public sealed class HttpRequestHandle : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private volatile bool _completed;
    private volatile bool _visible;
    private readonly bool _latched;
    private int _status;
    private string? _error;
    private byte[] _bytes = Array.Empty<byte>();

    internal HttpRequestHandle(bool latched = false)
    {
        _latched = latched;
    }

    private bool _done => _latched ? _visible : _completed;

    internal bool Completed => _completed;

    internal void Publish() => _visible = true;

    internal CancellationToken Token => _cancel.Token;

    /// <summary>True once the exchange finished, failed or was aborted.</summary>
    public bool IsDone => _done;

    /// <summary>The HTTP status of the answer; 0 when none arrived.</summary>
    public int Status => _done ? _status : 0;

    /// <summary>True when no answer arrived (connection failure, abort).</summary>
    public bool IsNetworkError => _done && _status == 0;

    /// <summary>True on a network error or a status of 400 and above.</summary>
    public bool IsError => _done && (_status == 0 || _status >= 400);

    /// <summary>The error text of a failed exchange; null on success.</summary>
    public string? Error => _done ? _error : null;

    /// <summary>The answer's bytes.</summary>
    public byte[] Bytes => _done ? _bytes : Array.Empty<byte>();

    /// <summary>The answer as UTF-8 text.</summary>
    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>Stops the exchange; it reports done with a network error.</summary>
    public void Abort() => _cancel.Cancel();

    public void Dispose()
    {
        _cancel.Cancel();
        _cancel.Dispose();
    }

    internal void Complete(int status, string? error, byte[] bytes)
    {
        _status = status;
        _error = error;
        _bytes = bytes;
        _completed = true;
    }
}

/// <summary>Starts HTTP GET and form POST exchanges on one HttpClient.</summary>
public sealed class HttpTransport : IDisposable
{
    private readonly HttpClient _client;
    private readonly bool _ownsClient;
    private readonly object _gate = new();
    private readonly List<HttpRequestHandle> _unpublished = new();
    private int _inFlight;
    private bool _latched;

    public HttpTransport(HttpClient? client = null)
    {
        _ownsClient = client is null;
        _client = client ?? new HttpClient(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>
    /// Ties the transport to a host's frames: exchanges that completed during a frame are published at its end and
    /// seen done from the next frame on.
    /// </summary>
    public void LatchToFrames(GameHost host)
    {
        if (_latched) return;
        _latched = true;
        host.FrameEnded += _ => PublishCompleted();
    }

    private void PublishCompleted()
    {
        lock (_gate)
        {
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

    private HttpRequestHandle Send(Func<HttpRequestMessage> build)
    {
        var handle = new HttpRequestHandle(_latched);
        if (_latched)
        {
            lock (_gate) _unpublished.Add(handle);
        }
        HttpRequestMessage message;
        try { message = build(); }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            handle.Complete(0, "Malformed URL", Array.Empty<byte>());
            return handle;
        }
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
