using BenchmarkDotNet.Attributes;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Net;

namespace Skirmvale.Bench.Net;

/// <summary>
/// The receive path: bytes in, frames cut and queued, against a plain Buffer.BlockCopy of the same bytes in the same
/// receive sizes. The stream is 1 MiB of a match's mix: syncs of 25 bytes, broadcasts of 6 to 23 bytes, room data,
/// NPC actions. Frames per second = FrameCount / mean time; MB/s = StreamBytes / mean time.
/// </summary>
[MemoryDiagnoser]
public class ReceiveBenchmarks
{
    private sealed class QueueSink : ITcpFrameSink
    {
        public readonly Queue<TCPDATA> Queue = new(1 << 16);
        public void OnFrame(TCPDATA frame) => Queue.Enqueue(frame);
        public void OnPingEcho(long sentUtcTicks) { }
    }

    private readonly TcpFrameCutter _cutter = new();
    private readonly QueueSink _sink = new();
    private readonly byte[] _copyTarget = new byte[TcpFrameCutter.BufferSize];
    private byte[] _stream = [];

    /// <summary>Bytes handed over per receive.</summary>
    [Params(1460, 16384)]
    public int ReceiveSize { get; set; }

    public int FrameCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var r = new Random(5);
        var bytes = new List<byte>(1 << 20);
        int frames = 0;
        while (bytes.Count < (1 << 20) - 100)
        {
            int size = r.Next(10) switch
            {
                < 6 => 25,
                < 9 => new[] { 6, 9, 11, 17, 20, 23 }[r.Next(6)],
                _ => r.Next(2) == 0 ? 76 : 12,
            };
            var payload = new byte[size];
            r.NextBytes(payload);
            bytes.AddRange(BattleFrame.Build((byte)"SBKT"[r.Next(4)], payload));
            frames++;
        }
        _stream = bytes.ToArray();
        FrameCount = frames;
        Console.WriteLine($"// receive stream: {_stream.Length} bytes, {frames} frames");
    }

    [Benchmark(Baseline = true)]
    public int BlockCopy()
    {
        var s = _stream;
        int fill = 0;
        for (int at = 0; at < s.Length;)
        {
            int n = Math.Min(ReceiveSize, s.Length - at);
            if (fill + n > _copyTarget.Length) fill = 0;
            Buffer.BlockCopy(s, at, _copyTarget, fill, n);
            fill += n;
            at += n;
        }
        return fill;
    }

    [Benchmark]
    public int CutAndQueue()
    {
        var s = _stream;
        var cutter = _cutter;
        cutter.reset();
        _sink.Queue.Clear();
        for (int at = 0; at < s.Length;)
        {
            int n = Math.Min(Math.Min(ReceiveSize, s.Length - at), TcpFrameCutter.BufferSize - cutter.rbuffer_cnt);
            Buffer.BlockCopy(s, at, cutter.rbuffer, cutter.rbuffer_cnt, n);
            at += n;
            cutter.Received(n, _sink);
        }
        return _sink.Queue.Count;
    }
}
