using SharpFuzz;
using Skirmvale.Game.Net;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Platform.Net;

namespace Skirmvale.Fuzz;

/// <summary>
/// Fuzzing targets for afl++ (through SharpFuzz): the client's frame cutter and the battle server's frame reader with
/// its message handling. "replay" runs one input file without afl; "seeds" writes starting inputs.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1) return Usage();
        switch (args[0])
        {
            case "cutter" when args.Length == 1:
                Fuzzer.OutOfProcess.Run(stream => Cutter(ReadAll(stream)));
                return 0;
            case "server" when args.Length == 1:
                Fuzzer.OutOfProcess.Run(stream => Server(ReadAll(stream)));
                return 0;
            case "replay" when args.Length == 3:
                var bytes = File.ReadAllBytes(args[2]);
                if (args[1] == "cutter") Cutter(bytes);
                else if (args[1] == "server") Server(bytes);
                else return Usage();
                Console.WriteLine("ok");
                return 0;
            case "seeds" when args.Length == 2:
                WriteSeeds(args[1]);
                return 0;
            default:
                return Usage();
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Skirmvale.Fuzz cutter | server | replay (cutter|server) FILE | seeds DIR");
        return 2;
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private sealed class NullSink : ITcpFrameSink
    {
        public void OnFrame(TCPDATA frame)
        {
            // The frame must be consistent with what was cut.
            if (frame.ary is { Length: 0 }) throw new InvalidOperationException("an empty payload must be absent");
            if (frame.ary != null && (byte)frame.subtype != frame.ary[0]) throw new InvalidOperationException("sub-letter differs from payload byte 0");
        }

        public void OnPingEcho(long sentUtcTicks) { }
    }

    /// <summary>The input arrives in receives whose sizes the first byte chooses; a close ends the connection.</summary>
    private static void Cutter(byte[] input)
    {
        if (input.Length == 0) return;
        var cutter = new TcpFrameCutter();
        var sink = new NullSink();
        int chunk = 1 + input[0];
        for (int at = 1; at < input.Length;)
        {
            int n = Math.Min(Math.Min(chunk, input.Length - at), TcpFrameCutter.BufferSize - cutter.rbuffer_cnt);
            input.AsSpan(at, n).CopyTo(cutter.rbuffer.AsSpan(cutter.rbuffer_cnt));
            at += n;
            if (cutter.Received(n, sink) != TcpCutResult.Ok) return;
            if (cutter.rbuffer.AsSpan(cutter.rbuffer_cnt).IndexOfAnyExcept((byte)0) >= 0)
                throw new InvalidOperationException("bytes after the fill level are not zero");
        }
    }

    private static BattleServer? _server;

    /// <summary>The input is split into two members' streams (alternating blocks of 64 bytes) of one server.</summary>
    private static void Server(byte[] input)
    {
        _server ??= new BattleServer(new BattleServerOptions { Seed = 1, MapSource = new CatalogueBattleMapSource(Skirmvale.Content.ContentCatalogue.Shipped), Log = _ => { } });
        var a = _server.CreateDetached();
        var b = _server.CreateDetached();
        try
        {
            for (int at = 0, i = 0; at < input.Length; at += 64, i++)
            {
                var block = input.AsSpan(at, Math.Min(64, input.Length - at));
                _server.Feed(i % 2 == 0 ? a : b, block);
            }
        }
        finally
        {
            _server.Close(a);
            _server.Close(b);
        }
    }

    private static void WriteSeeds(string dir)
    {
        Directory.CreateDirectory(dir);
        byte[] F(char letter, int size)
        {
            var p = new byte[size];
            if (letter == 'B' && size > 0) p[0] = (byte)'A';
            return BattleFrame.Build((byte)letter, p);
        }
        var join = new byte[50 + 2];
        BitConverter.TryWriteBytes(join.AsSpan(4), 5001);
        BitConverter.TryWriteBytes(join.AsSpan(12), 1);
        BitConverter.TryWriteBytes(join.AsSpan(46), 1106);
        join[50] = (byte)'{';
        join[51] = (byte)'}';
        File.WriteAllBytes(Path.Combine(dir, "join_sync.bin"),
            [.. BattleFrame.Build((byte)'C', join), .. F('S', 25), .. F('B', 6), .. F('J', 8)]);
        File.WriteAllBytes(Path.Combine(dir, "server_letters.bin"),
            [7, .. F('K', 76), .. F('Q', 16), .. F('N', 40), .. F('A', 32), .. F('E', 32), .. F('J', 8), .. F('K', 0)]);
        File.WriteAllBytes(Path.Combine(dir, "items.bin"), [.. F('E', 24), .. F('F', 4), .. F('P', 18), .. F('R', 8), .. F('M', 4)]);
    }
}
