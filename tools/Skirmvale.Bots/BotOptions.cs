using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Match;

namespace Skirmvale.Bots;

/// <summary>The match the bots play: free-for-all, team, or a friend room of a name.</summary>
internal enum BotMode
{
    Normal,
    Team,
    Friend,
}

/// <summary>
/// The command line: <c>--clients N [--minutes M] [--map K] [--web-url URL | --flood-syncs S] [--mode normal|team|friend]
/// [--room NAME]</c>. A friend room needs its name (as the window's room name field takes it: 10 bytes at most); the
/// other modes take none.
/// </summary>
internal sealed class BotOptions
{
    public int Clients { get; private set; }
    public double Minutes { get; private set; } = 10;
    public int Map { get; private set; } = 1;
    public string? WebUrl { get; private set; }
    public BotMode Mode { get; private set; } = BotMode.Normal;
    public string? Room { get; private set; }
    /// <summary>Syncs a second of the flooding battle server that the stand-in web server names instead (0: the stand-in battle server).</summary>
    public int FloodSyncs { get; private set; }

    public static BotOptions? Parse(string[] args, out string? fault)
    {
        var o = new BotOptions();
        fault = null;
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (name)
            {
                case "--clients" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 10:
                    o.Clients = n;
                    break;
                case "--minutes" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && m > 0 && m <= 24 * 60:
                    o.Minutes = m;
                    break;
                case "--map" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int k) && k is >= 0 and <= 3:
                    o.Map = k;
                    break;
                case "--web-url" when Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https":
                    o.WebUrl = value!.TrimEnd('/');
                    break;
                case "--mode" when value is "normal" or "team" or "friend":
                    o.Mode = value switch { "team" => BotMode.Team, "friend" => BotMode.Friend, _ => BotMode.Normal };
                    break;
                case "--room" when IsRoomName(value):
                    o.Room = value;
                    break;
                case "--flood-syncs" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f is >= 1 and <= 1_000_000:
                    o.FloodSyncs = f;
                    break;
                default:
                    fault = "cannot read " + name + (value is null ? "" : " " + value);
                    return null;
            }
            i++;
        }
        if (o.Clients == 0) fault = "--clients N (1 to 10) is needed";
        else if (o.Mode == BotMode.Friend && o.Room is null) fault = "--mode friend needs --room NAME";
        else if (o.Mode != BotMode.Friend && o.Room is not null) fault = "--room is only for --mode friend";
        else if (o.FloodSyncs > 0 && o.WebUrl is not null) fault = "--flood-syncs runs the stand-in web server: no --web-url with it";
        return fault is null ? o : null;
    }

    /// <summary>A name the window's room name field would take whole: not blank, at most 10 bytes.</summary>
    private static bool IsRoomName(string? value) =>
        value is not null && value.Trim().Length > 0
                          && CTextUtil.TrimStringWithLengthOfByte(value, CFriendshipGameStartPopup.MAX_ROOMNAME_BYTE_SIZE) == value;

    public const string Usage = "usage: Skirmvale.Bots --clients N [--minutes M] [--map K] [--web-url URL | --flood-syncs S] [--mode normal|team|friend] [--room NAME]";
}
