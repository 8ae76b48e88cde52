using SharpFuzz;
using Skirmvale.Game.Net;
using Skirmvale.LocalServer.Battle;
using Skirmvale.Platform.Net;

namespace Skirmvale.Fuzz;

/// <summary>
/// Fuzzing targets for afl++ (through SharpFuzz): the client's frame cutter, the battle server's frame reader with its
/// message handling, and the web server's request reader (form, envelope and the call it names). "replay" runs one
/// input file without afl; "seeds" writes a target's starting inputs; "targets" lists the targets.
/// </summary>
public static class Program
{
    private static readonly (string Name, Action<byte[]> Run, Action<string> Seeds)[] Targets =
    [
        ("cutter", Cutter, WriteFrameSeeds),
        ("server", Server, WriteFrameSeeds),
        ("envelope", EnvelopeTarget.Run, EnvelopeTarget.WriteSeeds),
    ];

    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["targets"]:
                foreach (var t in Targets) Console.WriteLine(t.Name);
                return 0;
            case ["replay", var name, var file] when Find(name) is { } t:
                t.Run(File.ReadAllBytes(file));
                Console.WriteLine("ok");
                return 0;
            case ["seeds", var name, var dir] when Find(name) is { } t:
                t.Seeds(dir);
                return 0;
            case [var name] when Find(name) is { } t:
                Fuzzer.OutOfProcess.Run(stream => t.Run(ReadAll(stream)));
                return 0;
            default:
                return Usage();
        }
    }

    private static (string Name, Action<byte[]> Run, Action<string> Seeds)? Find(string name)
    {
        foreach (var t in Targets)
            if (t.Name == name) return t;
        return null;
    }

    private static int Usage()
    {
        var names = string.Join("|", Targets.Select(t => t.Name));
        Console.Error.WriteLine($"usage: Skirmvale.Fuzz {names} | replay ({names}) FILE | seeds ({names}) DIR | targets");
        return 2;
    }

    internal static byte[] ReadAll(Stream stream)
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

    private static void WriteFrameSeeds(string dir)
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
