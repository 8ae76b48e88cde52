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
