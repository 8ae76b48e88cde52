using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.LocalServer.Battle;

// The team match: waiting for members, the ready countdown, the match clock and the scores.
internal sealed partial class BattleRoom
{
    private int _readyCount;
    private double _nextStepAt;
    private double _matchEndAt;

    /// <summary>The score a death gives the team that did not die.</summary>
    public const int ScorePerDeath = 1;

    /// <summary>
    /// A member's report of its own death while a team match is playing: the other team (blue for a member in an
    /// even slot, red for one in an odd slot) scores 1. Outside a playing team match the report is late and is
    /// ignored; false when no death broadcast of the member came before it (one point per death), or when it names the
    /// member's own team, no team or another score.
    /// </summary>
    public bool AddTeamScore(BattleConnection c, int team, int score, double now)
    {
        if (c.UnscoredDeaths <= 0) return false;
        c.UnscoredDeaths--;
        if (Kind != BattleRoomKind.Team || Status != TeamRoomStatus.Playing) return true;
        int otherTeam = 1 - (c.Slot & 1);
        if (team != otherTeam || score != ScorePerDeath) return false;
        if (team == 0) RedScore += score;
        else BlueScore += score;
        SendTeamInfo(null, now);
        return true;
    }

    private void StartReady(double now)
    {
        Status = TeamRoomStatus.ReadyToPlay;
        _readyCount = 3;
        _nextStepAt = now + _server.Options.ReadyStepSeconds;
        SendTeamInfo(null, now);
    }

    private void SendTeamInfo(BattleConnection? to, double now)
    {
        int remain = Status switch
        {
            TeamRoomStatus.ReadyToPlay => _readyCount,
            TeamRoomStatus.Playing => (int)Math.Max(0, Math.Ceiling(_matchEndAt - now)),
            _ => 0,
        };
        var info = new TeamInfo { status = (int)Status, remainSec = remain, redScore = RedScore, blueScore = BlueScore };
        if (to != null) to.Send(in info);
        else SendAll(in info, except: null);
    }

    /// <summary>Timer step: team countdown and clock, NPC actions and respawns.</summary>
    public void Tick(double now)
    {
        if (Kind == BattleRoomKind.Team)
        {
            if (Status == TeamRoomStatus.ReadyToPlay && now >= _nextStepAt)
            {
                if (_readyCount > 0)
                {
                    _readyCount--;
                    _nextStepAt += _server.Options.ReadyStepSeconds;
                }
                else
                {
                    Status = TeamRoomStatus.Playing;
                    foreach (var m in _slots)
                        if (m is { OwnInfoSent: true }) SendItemListWhenReady(m);
                    _matchEndAt = now + _server.Options.MatchSeconds;
                }
                SendTeamInfo(null, now);
            }
            else if (Status == TeamRoomStatus.Playing && now >= _matchEndAt)
            {
                Status = TeamRoomStatus.Finished;
                SendTeamInfo(null, now);
                _server.Log($"battle: team room {Number} finished {RedScore}:{BlueScore}");
            }
        }
        TickNpcs(now);
    }
}
