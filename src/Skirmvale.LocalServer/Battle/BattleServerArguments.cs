using System.Globalization;

namespace Skirmvale.LocalServer.Battle;

/// <summary>The battle server's command-line options, read from what the other parsers left.</summary>
/// <param name="Port">"--battle-port P": 0 to 65535 (0 picks a free port); null starts no battle server.</param>
/// <param name="MaxConnections">"--battle-max-connections N": connections open at once at most (1 or more).</param>
public sealed record BattleServerArguments(int? Port, int MaxConnections)
{
    /// <summary>
    /// Reads the options out of <paramref name="args"/>. Throws <see cref="ArgumentException"/> on a bad value or on
    /// any argument nobody understands.
    /// </summary>
    public static BattleServerArguments Parse(IReadOnlyList<string> args)
    {
        int? port = null;
        int maxConnections = BattleServerOptions.DefaultMaxConnections;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is not ("--battle-port" or "--battle-max-connections")) throw new ArgumentException($"unknown argument '{arg}'");
            if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a number");
            var text = args[++i];
            bool number = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value);
            if (arg == "--battle-port")
            {
                if (!number || value > 65535) throw new ArgumentException($"--battle-port: '{text}' is not a port number (0 to 65535)");
                port = value;
            }
            else
            {
                if (!number || value < 1) throw new ArgumentException($"--battle-max-connections: '{text}' is not a count of 1 or more");
                maxConnections = value;
            }
        }
        return new BattleServerArguments(port, maxConnections);
    }
}
