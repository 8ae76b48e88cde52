using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.LocalServer.Web;

/// <summary>
/// What a match of a given length can honestly bring, for the result call: the figures a client reports are bounded
/// by the time between the match's start call and its result. Generous: a client's figures are never judged against
/// another's, only against what the room and the clock allow.
/// </summary>
internal readonly record struct MatchLimits(int Kill, int Hit, int Alive, int Death, int Level)
{
    /// <summary>A room holds ten players: nine others to strike.</summary>
    public const int Opponents = RoomData.ENTRY_COUNT - 1;

    /// <summary>A player is invincible for 1.5 s after it joins or comes back, so a room-mate dies at most once in that time.</summary>
    public const double SecondsPerDeath = 1.5;

    /// <summary>A landing blow makes its victim invincible for 1 s; twice that rate allows for a sync that comes late.</summary>
    public const double HitsPerOpponentSecond = 2;

    /// <summary>Rounding of the client's whole seconds and the time between the start call's reply and the match.</summary>
    public const double SlackSeconds = 2;

    /// <summary>The bounds of a match that lasted the given seconds, with the level table's top level.</summary>
    public static MatchLimits For(double seconds, int topLevel)
    {
        var t = Math.Max(0, seconds) + SlackSeconds;
        return new MatchLimits(
            Kill: Bound(Opponents * (1 + t / SecondsPerDeath)),
            Hit: Bound(Opponents * (1 + t * HitsPerOpponentSecond)),
            Alive: Bound(t),
            Death: Bound(1 + t / SecondsPerDeath),
            Level: topLevel);
    }

    private static int Bound(double v) => (int)Math.Min(Math.Floor(v), int.MaxValue);

    public bool Allows(int kill, int hit, int alive, int death, int level)
        => kill >= 0 && kill <= Kill && hit >= 0 && hit <= Hit && alive >= 0 && alive <= Alive
           && death >= 0 && death <= Death && level >= 0 && level <= Level;
}
