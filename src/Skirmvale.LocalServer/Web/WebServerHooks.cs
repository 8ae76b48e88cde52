using System.Collections.Concurrent;

namespace Skirmvale.LocalServer.Web;

/// <summary>One request as it arrived, recorded for tests.</summary>
public sealed record RecordedWebRequest(string Method, string Path, string RawQuery, string RawBody, string? FieldA, string? FieldB);

/// <summary>How a path misbehaves when a test asks it to.</summary>
public enum WebFault
{
    /// <summary>Answers with an HTTP error status.</summary>
    HttpStatus,
    /// <summary>Answers 200 with a body that is not a reply envelope.</summary>
    MalformedBody,
    /// <summary>Answers with a refusal carrying a chosen code.</summary>
    Refuse,
    /// <summary>Answers 200 with a chosen body.</summary>
    Body,
}

/// <summary>
/// Test hooks of the stand-in web server: delays, faults and, when a test turns it on, a record of what arrived.
/// Thread-safe. A server started without hooks has a fresh set that records nothing.
/// </summary>
public sealed class WebServerHooks
{
    private volatile bool _recording;
    private readonly ConcurrentDictionary<string, TimeSpan> _delays = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (WebFault Fault, int Value)> _faults = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _bodies = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<RecordedWebRequest> _requests = new();

    /// <summary>Holds every reply of the path for the given time before answering.</summary>
    public void DelayPath(string path, TimeSpan delay) => _delays[path] = delay;

    /// <summary>Refuses every call of the path with the given "NO" code.</summary>
    public void RefusePath(string path, int code) => _faults[path] = (WebFault.Refuse, code);

    /// <summary>Answers every call of the path with the given HTTP status (500 unless told).</summary>
    public void FailPath(string path, int status = 500) => _faults[path] = (WebFault.HttpStatus, status);

    /// <summary>Answers every call of the path with a body that is not a reply envelope.</summary>
    public void MalformPath(string path) => _faults[path] = (WebFault.MalformedBody, 0);

    /// <summary>Answers every call of the path with the given body (for replies a real server might get wrong).</summary>
    public void AnswerPath(string path, string body)
    {
        _bodies[path] = body;
        _faults[path] = (WebFault.Body, 0);
    }

    /// <summary>Removes the delay and the fault of one path.</summary>
    public void Clear(string path)
    {
        _delays.TryRemove(path, out _);
        _faults.TryRemove(path, out _);
        _bodies.TryRemove(path, out _);
    }

    /// <summary>
    /// Keeps every request that arrives from now on, raw body, fields and all, until <see cref="Reset"/>. Off unless a
    /// test turns it on: a running server keeps nothing of what it was sent.
    /// </summary>
    public bool RecordRequests
    {
        get => _recording;
        set => _recording = value;
    }

    /// <summary>Removes every delay and fault and forgets the recorded requests (recording stays as it was).</summary>
    public void Reset()
    {
        _delays.Clear();
        _faults.Clear();
        _bodies.Clear();
        _requests.Clear();
    }

    /// <summary>The requests that arrived while recording, oldest first; reading it with recording off is a mistake of the test.</summary>
    public IReadOnlyList<RecordedWebRequest> Requests => _recording
        ? _requests.ToArray()
        : throw new InvalidOperationException("the web server records requests only when RecordRequests is set");

    internal void Record(RecordedWebRequest request)
    {
        if (_recording) _requests.Enqueue(request);
    }

    internal TimeSpan DelayOf(string path) => _delays.TryGetValue(path, out var d) ? d : TimeSpan.Zero;

    internal string BodyOf(string path) => _bodies.TryGetValue(path, out var b) ? b : "";

    internal bool TryGetFault(string path, out WebFault fault, out int value)
    {
        if (_faults.TryGetValue(path, out var f)) { fault = f.Fault; value = f.Value; return true; }
        fault = default; value = 0;
        return false;
    }
}
