using System.Globalization;

namespace Skirmvale.LocalServer.Battle;

/// <summary>The battle server's command-line option, read from what the other parsers left.</summary>
public static class BattleServerArguments
{
    /// <summary>
    /// Reads "--battle-port P" (0 to 65535; 0 picks a free port) out of <paramref name="args"/>; null when absent.
    /// Throws <see cref="ArgumentException"/> on a bad value or on any argument nobody understands.
    /// </summary>
    public static int? Parse(IReadOnlyList<string> args)
    {
        int? port = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != "--battle-port") throw new ArgumentException($"unknown argument '{args[i]}'");
            if (i + 1 >= args.Count) throw new ArgumentException("--battle-port needs a port number");
            var text = args[++i];
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value > 65535)
                throw new ArgumentException($"--battle-port: '{text}' is not a port number (0 to 65535)");
            port = value;
        }
        return port;
    }
}
