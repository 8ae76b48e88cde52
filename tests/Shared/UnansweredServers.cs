using System.Net;
using System.Net.Sockets;

namespace Skirmvale.Tests;

/// <summary>
/// A TCP server on 127.0.0.1 whose accept queue is full: it listens but never accepts, and its queue is filled by
/// connects of its own, so a further connect gets no answer at all (the kernel drops its SYN and the connecting side
/// retries for minutes).
/// </summary>
public sealed class FullAcceptQueue : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly List<Socket> _fillers = new();

    /// <param name="port">The port to take; 0 for any free one.</param>
    public FullAcceptQueue(int port = 0)
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, port));
        _listener.Listen(0);
        Port = ((IPEndPoint)_listener.LocalEndPoint!).Port;
        // The queue holds one more than the backlog; connect until one is left unanswered.
        for (var i = 0; i < 8; i++)
        {
            var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            _fillers.Add(filler);
            var connect = filler.ConnectAsync(IPAddress.Loopback, Port);
            if (!connect.Wait(TimeSpan.FromMilliseconds(300))) return;
        }
        throw new InvalidOperationException("the accept queue never filled");
    }

    public int Port { get; }

    public void Dispose()
    {
        foreach (var s in _fillers) s.Dispose();
        _listener.Dispose();
    }
}

/// <summary>An HTTP server on 127.0.0.1 that takes every connection and reads the request but never answers.</summary>
public sealed class SilentHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> _accepted = new();
    private readonly Thread _thread;
    private int _requests;

    public SilentHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _thread = new Thread(Accept) { IsBackground = true, Name = "silent web server" };
        _thread.Start();
    }

    public int Port { get; }

    /// <summary>"http://127.0.0.1:P", without a trailing slash.</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Connections that sent something.</summary>
    public int Requests => Volatile.Read(ref _requests);

    private void Accept()
    {
        var sink = new byte[4096];
        while (true)
        {
            Socket s;
            try { s = _listener.AcceptSocket(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException) { return; }
            lock (_accepted) _accepted.Add(s);
            try
            {
                if (s.Receive(sink) > 0) Interlocked.Increment(ref _requests);
            }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_accepted)
            foreach (var s in _accepted) s.Dispose();
        _thread.Join(TimeSpan.FromSeconds(2));
    }
}
