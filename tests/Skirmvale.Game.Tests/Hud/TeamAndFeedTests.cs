/*
 * Feeds server messages, direct feed calls and death notices into a HudWorld and checks what the
 * team widgets and the kill and text feeds then draw. The team tests enter a room with
 * EnterTeamRoom, send payloads built by TeamInfo through _w.F.Receive, let frames or seconds pass
 * and only then read the result. The feed tests enter with EnterNormalRoom and go through
 * TcpPacket.DeadMessage or call _w.Feed directly. Results are read from the widget's own fields or
 * through _w.Shown, which tells whether a text is on screen.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Platform.Core;
using Skirmvale.Protocol;

namespace Skirmvale.Game.Tests.Hud;

/// <summary>The team widgets driven by the team status messages, and the kill and text feeds.</summary>
public sealed class TeamAndFeedTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every case
    /// starts with its own world and Dispose ends it.
    /// </summary>
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The payload is four ints at byte offsets 0, 4, 8 and 12. Red is written before blue, while
    /// the rows of the banner test list blue first, so named values must not be swapped when a call
    /// is added.
    /// </summary>
    private static byte[] TeamInfo(ETeamBattleRoomStatus status, int remain, int red = 0, int blue = 0)
    {
        var p = new byte[16];
        TcpByteCodec.writeInt(p, 0, (int)status);
        TcpByteCodec.writeInt(p, 4, remain);
        TcpByteCodec.writeInt(p, 8, red);
        TcpByteCodec.writeInt(p, 12, blue);
        return p;
    }

    /// <summary>
    /// The position in the argument list becomes the index in the room data: (MyId, 1201, 1202) is
    /// sent as (0, MyId), (1, 1201), (2, 1202). ENTER goes first and both messages carry the same
    /// 7.
    /// </summary>
    private void EnterTeamRoom(params int[] members)
    {
        _w.F.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1001));
        _w.F.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, members.Select((id, i) => (i, id)).ToArray()));
    }

    [Fact]
    public void The_waiting_text_counts_the_players_as_they_join_against_the_minimum()
    {
        // The 4 in the expected "1/4" comes from this field, so it is set before any message
        // arrives.
        new GameObject("Config").AddComponent<CConfigLoader>()._teamMinPlayer = 4;
        EnterTeamRoom(GameWorldFixture.MyId, 1201, 1202);
        _w.F.Receive(PACKET.TEAM_INFO, TeamInfo(ETeamBattleRoomStatus.WAITING_FOR_MIN_MEMBER, 0));
        var texts = new List<string>();
        // The room data already lists all three members, yet the count rises only with each
        // USER_INFO: 1/4, 2/4, 3/4.
        foreach (var id in new[] { GameWorldFixture.MyId, 1201, 1202 })
        {
            _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(id));
            _w.Frames(2);
            texts.Add(_w.Team.Waiting._text_ReadyPlayer!.Text);
        }
        Assert.Equal(["Waiting for players 1/4", "Waiting for players 2/4", "Waiting for players 3/4"], texts);
        Assert.True(_w.Shown("Waiting for players 3/4"));
        // The change of status alone takes the text away; the count is still three of four.
        _w.F.Receive(PACKET.TEAM_INFO, TeamInfo(ETeamBattleRoomStatus.READY_TO_PLAY, 3));
        _w.Frames();
        Assert.False(_w.Shown("Waiting for players 3/4"));
    }

    [Fact]
    public void The_ready_countdown_reads_three_two_one_start_and_the_clock_runs_from_01_30_to_00_00()
    {
        EnterTeamRoom(GameWorldFixture.MyId);
        _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId));
        var shown = new List<string>();
        // The last value, 0, reads "START!" and not "0".
        foreach (var sec in new[] { 3, 2, 1, 0 })
        {
            _w.F.Receive(PACKET.TEAM_INFO, TeamInfo(ETeamBattleRoomStatus.READY_TO_PLAY, sec));
            _w.Frames();
            shown.Add(_w.Team.ReadyCounter._text_msg!.Text);
            Assert.True(_w.Shown(shown[^1]), shown[^1] + " is drawn");
        }
        Assert.Equal(["3", "2", "1", "START!"], shown);
        // One play per message: the seconds 3, 2, 1 and 0 make four.
        Assert.Equal(4, _w.Team.ReadyCounter._playCount);

        // 90 seconds read 01:30, with red at 2 and blue at 5.
        _w.F.Receive(PACKET.TEAM_INFO, TeamInfo(ETeamBattleRoomStatus.PLAYING, 90, 2, 5));
        _w.Frames();
        Assert.False(_w.Shown("START!"));
        Assert.True(_w.Shown("01:30"), "the clock: " + _w.Team.PlayTimer._text_time!.Text);
        Assert.True(_w.Shown("2") && _w.Shown("5"), "the scores");
        // No message comes in this second, so the step to 01:29 is the widget's own ticking.
        _w.Seconds(1);
        Assert.True(_w.Shown("01:29"));
        // The server sets the clock again: it restarts from the new value, ticking once a second.
        // The server sets the clock again: it restarts from the new value, ticking once a second down to 00:00 (the
        // fixture's silent link closes after 20 s, so the run is kept short).
        _w.F.Receive(PACKET.TEAM_INFO, TeamInfo(ETeamBattleRoomStatus.PLAYING, 12, 2, 5));
        _w.Frames();
        Assert.True(_w.Shown("00:12"));
        _w.Seconds(1);
        Assert.True(_w.Shown("00:11"));
        // One second has already gone from the 12, so eleven more bring the clock to zero.
        _w.Seconds(11);
        Assert.True(_w.Shown("00:00"), "the clock reads " + _w.Team.PlayTimer._text_time!.Text);
        // Three seconds past the end show that the clock holds at 00:00 and does not go below it.
        _w.Seconds(3);
        Assert.True(_w.Shown("00:00"));
    }

    [Fact]
    public void A_clock_the_server_starts_below_zero_shows_00_00()
    {
        EnterTeamRoom(GameWorldFixture.MyId);
        _w.F.Receive(PACKET.TEAM_INFO, TeamInfo(ETeamBattleRoomStatus.PLAYING, -5));
        _w.Frames();
        Assert.Equal("00:00", _w.Team.PlayTimer._text_time!.Text);
        _w.Seconds(2);
        Assert.Equal("00:00", _w.Team.PlayTimer._text_time.Text);
        // The formatter itself turns a negative value into 00:00; 3599 is 59 * 60 + 59.
        Assert.Equal("00:00", HudNumbers.Clock(-1));
        Assert.Equal("59:59", HudNumbers.Clock(3599));
    }

    [Theory]
    [InlineData(5, 2, ETeamType.BLUE, "WIN")]
    [InlineData(5, 2, ETeamType.RED, "LOST")]
    [InlineData(3, 3, ETeamType.RED, "DRAW")]
    public void The_end_of_a_team_match_shows_the_local_side_s_banner(int blue, int red, ETeamType side, string banner)
    {
        // The side follows from the place in the member list: for RED the local player is at index
        // 0 and 1301 at index 1, for BLUE the other way round.
        EnterTeamRoom(side == ETeamType.RED ? GameWorldFixture.MyId : 1301, side == ETeamType.RED ? 1301 : GameWorldFixture.MyId);
        _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId));
        _w.F.Receive(PACKET.TEAM_INFO, TeamInfo(ETeamBattleRoomStatus.PLAYING, 30, red, blue));
        // This message carries 0 for both scores, so the banner has to come from the scores of the
        // PLAYING message before it. With blue 5 and red 2 a BLUE player reads WIN; the zeros
        // would give DRAW.
        _w.F.Receive(PACKET.TEAM_INFO, TeamInfo(ETeamBattleRoomStatus.FINISHED, 0));
        _w.Frames(2);
        Assert.True(_w.Shown(banner), banner + " is shown");
        // Exactly one of the three words may be on screen, so a second banner fails the test too.
        Assert.Single(new[] { "WIN", "LOST", "DRAW" }, _w.Shown);
        _w.F.ExpectError("no result to upload");
        _w.Seconds(2.5);
        Assert.False(_w.Team.Root.ActiveSelf);
    }

    // ----- feeds -----

    [Fact]
    public void A_kill_line_slides_in_names_both_players_and_is_gone_after_1_3_seconds()
    {
        _w.EnterNormalRoom(1101);
        _w.Room.GetPlayer(1101)!.PlayerInfo._nickname = "rival";
        _w.Me.PlayerInfo._nickname = "me";
        TcpPacket.DeadMessage(1101, GameWorldFixture.MyId, false);
        _w.Frames();
        var kills = _w.Feed.Kills;
        // Idle lines stay in the feed as inactive children, hence the filter; Single also proves
        // that one death makes one line.
        var line = kills.GameObject.GetComponentsInChildren<CUIMessageKill>().Single(m => m.GameObject.ActiveSelf);
        Assert.True(_w.Shown("rival") && _w.Shown("me"));
        Assert.True(line.Transform.LocalPosition.X < -100, "it starts off to the left");
        _w.Seconds(0.35);
        // After the slide the line rests at the start transform's X, or at 0 when there is none,
        // compared to one decimal.
        Assert.Equal(kills._startTransform?.LocalPosition.X ?? 0, line.Transform.LocalPosition.X, 1);
        Assert.Equal(line._bgColor_Player, line._bgImage!.Color);
        // The two waits bracket the 1.3 seconds: 0.35 + 0.9 = 1.25 is still visible, and 0.1 more
        // is not.
        _w.Seconds(0.9);
        Assert.True(line.GameObject.ActiveSelf, "still fading at 1.25 s");
        _w.Seconds(0.1);
        Assert.False(line.GameObject.ActiveSelf);
        Assert.Equal(3, kills.IdleCount);
    }

    [Fact]
    public void Four_kills_at_once_use_a_new_line_for_the_fourth_and_the_feed_keeps_four_afterwards()
    {
        _w.EnterNormalRoom(1101);
        var kills = _w.Feed.Kills;
        Assert.Equal(3, kills.IdleCount);
        // The copy is taken before the first kill, so a line added later can be told from the
        // three that were there.
        var made = kills.GameObject.Children.ToList();
        for (int i = 0; i < 4; i++)
        {
            _w.Feed.KillMessage(1101, GameWorldFixture.MyId);
            // The newest line is drawn over the older ones.
            Assert.True(kills.GameObject.Children[^1].ActiveSelf);
            // The first three kills reuse idle lines; the fourth finds none and adds a child.
            if (i < 3) Assert.Contains(kills.GameObject.Children[^1], made);
            else Assert.DoesNotContain(kills.GameObject.Children[^1], made);
            _w.Seconds(0.2);
        }
        // Only about 0.8 s have passed since the first kill, less than a line's 1.3 s, so all four
        // are still out.
        Assert.Equal(0, kills.IdleCount);
        // The fourth line began at about 0.6 s and ends near 1.9 s; this wait reaches 2.3 s. The
        // added line joins the idle ones, which makes four.
        _w.Seconds(1.5);
        Assert.Equal(4, kills.IdleCount);
    }

    [Theory]
    [InlineData(true, "fell off the arena")]
    [InlineData(false, "was caught by a trap")]
    public void A_death_without_a_killer_is_a_text_line_with_the_player_s_name(bool fall, string sentence)
    {
        _w.EnterNormalRoom(1101);
        _w.Room.GetPlayer(1101)!.PlayerInfo._nickname = "rival";
        // A killer id of 0 sends the death to the text feed, and the flag picks the sentence.
        TcpPacket.DeadMessage(0, 1101, fall);
        _w.Frames();
        Assert.True(_w.Shown("rival") && _w.Shown(sentence));
        var line = _w.Feed.Texts.GameObject.GetComponentsInChildren<CUIMessageText>().Single(m => m.GameObject.ActiveSelf);
        Assert.Equal(line._bgColor_Player, line._bgImage!.Color);
    }

    [Fact]
    public void An_npc_line_names_the_npc_s_kind_in_the_npc_colour_and_a_departed_player_leaves_an_empty_name()
    {
        _w.EnterNormalRoom();
        _w.Room._npcDic[5] = new FakeNpc(ENpcType.NPC_ICE_STONE);
        _w.Feed.TextMessage(5, CTextUtil.GetLocalText("NPC_APPEAR"));
        _w.Frames();
        Assert.True(_w.Shown("Ice stone") && _w.Shown("has appeared!"));
        var line = _w.Feed.Texts.GameObject.GetComponentsInChildren<CUIMessageText>().Single(m => m.GameObject.ActiveSelf);
        Assert.Equal(line._bgColor_Npc, line._bgImage!.Color);

        // The killer is a player and the dead one an npc, and the line takes the npc colour.
        _w.Feed.KillMessage(GameWorldFixture.MyId, 5);
        _w.Frames();
        var kill = _w.Feed.Kills.GameObject.GetComponentsInChildren<CUIMessageKill>().Single(m => m.GameObject.ActiveSelf);
        Assert.Equal(kill._bgColor_Npc, kill._bgImage!.Color);
        Assert.Equal("Ice stone", kill._text_dead!.Text);

        // No player or npc was entered under 4343, so the name is empty and the sentence still
        // appears.
        _w.Feed.TextMessage(4343, CTextUtil.GetLocalText("MSG_RESURRECTION"));
        _w.Frames();
        // The npc's text line may still be active, so it is left out of the search.
        var back = _w.Feed.Texts.GameObject.GetComponentsInChildren<CUIMessageText>().Single(m => m.GameObject.ActiveSelf && m != line);
        Assert.Equal(("", "is back in the fight"), (back._text_player!.Text, back._text_text!.Text));
    }
}
