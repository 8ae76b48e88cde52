using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Web;

/// <summary>
/// The time limit of one web request in flight, on the host's clock: a server that takes the request and never
/// answers fails it like a lost connection, instead of leaving the game waiting for ever.
/// </summary>
public static class WebRequestLimit
{
    /// <summary>Seconds a request may be in flight.</summary>
    public const double Seconds = 10.0;

    /// <summary>The error text of a request that ran out of time.</summary>
    public const string TimedOut = "Request timed out";

    /// <summary>The host's clock now, to stamp a request when it is sent.</summary>
    public static double Now(GameHost host) => host.Time.RealTime;

    /// <summary>True once a request sent at <paramref name="sentAt"/> has been in flight for longer than the limit.</summary>
    public static bool IsOver(GameHost host, double sentAt) => host.Time.RealTime - sentAt > Seconds;
}
