using System.Globalization;

namespace Skirmvale.LocalServer;

/// <summary>Command-line options of the local server executable.</summary>
public sealed class ServerOptions
{
    public int? WebPort { get; set; }
    public string? DataFolder { get; set; }
    public string SigningSeed { get; set; } = ServerDefaults.SigningSeed;

    /// <summary>
    /// "--stop-on-stdin-close": the program also stops when its standard input ends, for a parent process that
    /// starts it with a pipe and wants it gone with it. Without it only SIGINT and SIGTERM stop the program.
    /// </summary>
    public bool StopOnStdinClose { get; set; }

    /// <summary>The executable's data folder when none is given: the user's data folder + "/Skirmvale/LocalServer".</summary>
    public static string DefaultDataFolder()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "skirmvale-user");
        return Path.Combine(root, "Skirmvale", "LocalServer");
    }

    /// <summary>Unrecognised arguments, left for the other servers' parsers.</summary>
    public List<string> Rest { get; } = new();

    /// <summary>Reads "--web-port P", "--data DIR", "--seed S" (else SKIRMVALE_SIGNING_SEED) and "--stop-on-stdin-close"; keeps the rest.</summary>
    public static ServerOptions Parse(IReadOnlyList<string> args, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var o = new ServerOptions();
        var envSeed = environment("SKIRMVALE_SIGNING_SEED");
        if (!string.IsNullOrEmpty(envSeed)) o.SigningSeed = envSeed;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException(arg + " needs a value");
            switch (arg)
            {
                case "--web-port":
                    var text = Next();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) || port > 65535)
                        throw new ArgumentException("--web-port needs a port number");
                    o.WebPort = port;
                    break;
                case "--data":
                    o.DataFolder = Path.GetFullPath(Next());
                    break;
                case "--stop-on-stdin-close":
                    o.StopOnStdinClose = true;
                    break;
                case "--seed":
                    o.SigningSeed = Next();
                    if (o.SigningSeed.Length == 0) throw new ArgumentException("--seed needs a value");
                    break;
                default:
                    o.Rest.Add(arg);
                    break;
            }
        }
        return o;
    }
}
