using System.Globalization;

namespace Skirmvale.LocalServer;

/// <summary>Command-line options of the LocalServer program.</summary>
public sealed class ServerOptions
{
    /// <summary>Port of the battle server (0 = any free port); null when the battle server is not asked for.</summary>
    public int? BattlePort { get; private set; }

    /// <summary>Parses the arguments; returns false with a message for the user on a bad argument.</summary>
    public static bool TryParse(string[] args, out ServerOptions options, out string error)
    {
        options = new ServerOptions();
        error = string.Empty;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--battle-port":
                    if (!TryPort(args, ref i, out int port, out error)) return false;
                    options.BattlePort = port;
                    break;
                default:
                    error = $"unknown argument '{args[i]}'";
                    return false;
            }
        }
        return true;
    }

    private static bool TryPort(string[] args, ref int i, out int port, out string error)
    {
        port = 0;
        error = string.Empty;
        string name = args[i];
        if (i + 1 >= args.Length)
        {
            error = $"{name} needs a port number";
            return false;
        }
        string text = args[++i];
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
        {
            error = $"{name}: '{text}' is not a port number (0 to 65535)";
            return false;
        }
        return true;
    }

    public const string Usage = "usage: Skirmvale.LocalServer --battle-port P";
}
