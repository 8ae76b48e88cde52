using Skirmvale.Platform.Core;
using Skirmvale.Platform.Net;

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

    /// <summary>
    /// Whether to wait another frame for the request sent at <paramref name="sentAt"/>: false once it is done, or once
    /// it ran out of time (it is then aborted and stays not done for this frame).
    /// </summary>
    public static bool Waiting(GameHost host, HttpRequestHandle request, double sentAt)
    {
        if (request.IsDone) return false;
        if (!IsOver(host, sentAt)) return true;
        request.Abort();
        return false;
    }

    /// <summary>Why a request that is no longer waited for failed (<see cref="TimedOut"/> when it ran out of time); null when it succeeded.</summary>
    public static string? FailureOf(HttpRequestHandle request) =>
        !request.IsDone ? TimedOut : request.IsError ? request.Error ?? "Network error" : null;
}
