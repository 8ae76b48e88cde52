/*
 * Checks the parts of the interface that depend on the room: labels, kill counter, ping, stick and
 * leaderboard. Most tests enter a room through HudWorld or send the join, room data and user info
 * records themselves, then step frames and read widget fields or drawn text. The leaderboard works
 * on a timer, so its tests wait past a half-second refresh before they read the rows. Input tests
 * install an injected backend before the room is entered and then move the player through it. Each
 * test owns its world.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Platform.Input;
using Skirmvale.Protocol;

namespace Skirmvale.Game.Tests.Hud;

/// <summary>The room labels, the kill counter, the ping widgets, the joystick hold and the leaderboard.</summary>
public sealed class RoomHudTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The record has 34 bytes: the name from byte 0 and the map number in the last four, from byte
    /// 30. It carries no room number.
    /// </summary>
    private static byte[] FriendshipJoin(string name, int map)
    {
        var p = new byte[34];
        TcpByteCodec.writeString(p, 0, name);
        TcpByteCodec.writeInt(p, 30, map);
        return p;
    }

    /// <summary>
    /// Read through the static instance at each use, so the game scene has to be up first.
    /// </summary>
    private CUIKillCountCtrl Kills => CUIKillCountCtrl.Instance!;

    [Fact]
    public void The_kill_counter_starts_at_zero_in_normal_and_friendship_rooms_and_hides_in_team_rooms()
    {
        _w.EnterNormalRoom();
        Assert.True(Kills._killCountObj!.ActiveSelf);
        Assert.Equal("0", Kills._textKillCount!.Text);
        _w.Me.AddKillCount();
        _w.Frames();
        Assert.Equal("1", Kills._textKillCount.Text);
        Assert.True(_w.Shown("7"), "the room id");

        // Map 1002 makes this a team room. The counter stood at 1, so the 0 in room 9 below shows
        // a reset and not a value that was never raised.
        _w.F.Receive(PACKET.ENTER, GameWorldFixture.Join(8, 1002));
        Assert.False(Kills._killCountObj.ActiveSelf);
        _w.F.Receive(PACKET.ENTER, GameWorldFixture.Join(9, 1));
        Assert.True(Kills._killCountObj.ActiveSelf);
        Assert.Equal("0", Kills._textKillCount.Text);

        // A friendship join after a match with kills: the counter starts again too.
        Kills.ChangeKillCount(4);
        _w.F.Receive(PACKET.ENTER_FRIENDSHIP, FriendshipJoin("pals", 1));
        Assert.True(Kills._killCountObj.ActiveSelf);
        Assert.Equal("0", Kills._textKillCount.Text);
    }

    [Fact]
    public void A_friendship_room_shows_its_name_and_other_rooms_hide_the_label()
    {
        _w.F.Receive(PACKET.ENTER_FRIENDSHIP, FriendshipJoin("pals", 1));
        // The join brought a name and no room number, so the room data that follows uses 0.
        _w.F.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(0, (0, GameWorldFixture.MyId)));
        _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(GameWorldFixture.MyId));
        _w.Frames();
        Assert.True(_w.Shown("pals"));
        // Leaves the friendship room first, so the next entry starts from the main menu and has to
        // hide the old name.
        _w.Room.ShowMainUI(false);
        _w.EnterNormalRoom();
        Assert.False(_w.Shown("pals"));
        Assert.False(CUIRoomNameCtrl.Instance!._roomNameObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(90.0, "90", "hud_ping_green")]
    [InlineData(90.5, "90.5", "hud_ping_orange")]
    [InlineData(200.0, "200", "hud_ping_orange")]
    [InlineData(200.5, "200.5", "hud_ping_red")]
    [InlineData(0.0123, "0.0123", "hud_ping_green")]
    public void The_ping_text_is_the_plain_number_and_the_icon_has_inclusive_limits(double ping, string text, string icon)
    {
        // The limits belong to the better colour: 90 is still green and 90.5 orange, 200 still
        // orange and 200.5 red. The text keeps its decimals unrounded, as 0.0123 shows.
        Assert.Equal(text, CUIRoomInfo.PingText(ping));
        _w.EnterNormalRoom();
        Assert.Equal(icon, CUIPingCtrl.Instance!.SpriteFor(ping)!.Name);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void Joystick_hold_keeps_the_base_in_place_and_without_it_the_base_follows_the_touch(int stored, bool dynamicBase)
    {
        var save = new Platform.Core.GameObject("Save").AddComponent<Game.Foundation.CLocalSaveManager>();
        // A stored 1 means hold, which gives a fixed base; 0 gives a base that goes to the touch.
        // It is stored before the room is entered, so the stick finds it when it loads its
        // setting.
        _w.Host.Storage.SetInt("JoystickHold", stored);
        var input = new InjectedInputBackend();
        InputSystem.Install(_w.Host, input);
        _w.EnterNormalRoom();
        var stick = CPlayerInputCtrlJoystick();
        Assert.True(stick.IsActiveAndEnabled);
        Assert.Equal(dynamicBase, stick.DynamicBase);
        Assert.Contains(_w.F.Log.Snapshot(), e => e.Message == "load isHold = " + (stored == 1 ? "True" : "False"));

        // A drag that starts inside the stick's area, away from its resting base, and goes right.
        input.MousePosition = new System.Numerics.Vector2(150, 170);
        input.PressMouse(MouseButton.Left);
        // This frame registers the press at (150, 170) before the pointer moves. Moving first
        // would make (230, 170) the start of the touch and leave no drag.
        _w.Frames();
        input.MousePosition = new System.Numerics.Vector2(230, 170);
        _w.Frames(2);
        // A dynamic base jumps to where the touch began and stays there during the drag; a held
        // one remains at its resting centre.
        var expectedBase = dynamicBase ? new System.Numerics.Vector2(150, 170) : Game.Scenes.GameScenes.JoystickCenter;
        Assert.Equal(expectedBase, stick.BasePosition);
        Assert.True(stick.Horizontal > 0.5f);
        var me = _w.Me;
        var at = me.Transform.Position;
        _w.Frames(20);
        Assert.True(me.Transform.Position.X > at.X + 0.1f, "the drag moves the player");
        input.ReleaseMouse(MouseButton.Left);
        _ = save;
    }

    [Fact]
    public void A_game_pad_s_stick_walks_the_player_and_its_buttons_reach_the_strike_and_the_action_item()
    {
        var input = new InjectedInputBackend { GamepadConnected = true };
        InputSystem.Install(_w.Host, input);
        _w.EnterNormalRoom();
        var me = _w.Me;
        var at = me.Transform.Position;
        input.SetAxis(GamepadAxis.LeftX, 1);
        _w.Frames(20);
        input.SetAxis(GamepadAxis.LeftX, 0);
        Assert.True(me.Transform.Position.X > at.X + 0.1f, "the stick moves the player");
        input.TapGamepad(0);
        _w.Frames(2);
        Assert.True(me.IsAttacking(EAttackType.SWORD), "button 0 swings the sword");
        _w.Seconds(0.5);
        // Collecting through the item manager also puts the arrow in the action queue, and the
        // count of 0 at the end shows that firing took it out.
        me._itemManager!.CollectItem(EItemType.ARROW, 1);
        input.TapGamepad(1);
        _w.Frames(2);
        Assert.True(me.IsAttacking(EAttackType.ARROW), "button 1 fires the queued arrow");
        Assert.Equal(0, me._actionItemManager!.Count);
    }

    private static OnScreenJoystick CPlayerInputCtrlJoystick() => Game.Battle.Player.CPlayerInputCtrl.Instance!.Joystick!;

    [Fact]
    public void The_leaderboard_ranks_by_kills_then_experience_every_half_second_colouring_the_local_and_the_dead_rows()
    {
        _w.EnterNormalRoom(1101, 1102, 1103);
        var board = _w.Hud.LeaderBoard;
        var p101 = _w.Room.GetPlayer(1101)!;
        var p102 = _w.Room.GetPlayer(1102)!;
        var p103 = _w.Room.GetPlayer(1103)!;
        p101.PlayerInfo._nickname = "<b>bold</b>";
        p101.PlayerInfo._killCount = 1;
        // One kill is worth 100,000 points, so this player's 99,999 experience still ranks just
        // below the single kill of 1101.
        p102.SyncShieldAndExp(0, 99_999);
        p103.SyncShieldAndExp(0, 10);
        _w.Me.PlayerInfo._nickname = "me";
        _w.Seconds(0.45);
        Assert.All(board._texts_nickname, t => Assert.Equal("", t.Text));
        // The 27 frames before were short of the first refresh at half a second; these six pass
        // it.
        _w.Seconds(0.1);
        Assert.Equal(["<b>bold</b>", "someone", "someone", "me", "", "", "", "", "", ""], board._texts_nickname.Select(t => t.Text));
        Assert.True(_w.Shown("<b>bold</b>"), "a nickname is drawn as it is, never as markup");
        // The first three rows show a picture for their rank and leave the text empty, so numbers
        // start at "4.".
        Assert.Equal("4.", board._texts_rank[3].Text);
        Assert.Equal("", board._texts_rank[0].Text);
        Assert.Equal(3, board._images_rank.Count(i => i.Enabled));
        // The refresh also writes the rank, counted from 1, back to each player's info.
        Assert.Equal((1, 2, 3, 4), (p101.PlayerInfo._rank, p102.PlayerInfo._rank, p103.PlayerInfo._rank, _w.Me.PlayerInfo._rank));
        Assert.Equal(board._myUserColor, board._texts_nickname[3].Color);
        Assert.Equal(board._otherUserColor, board._texts_nickname[0].Color);
        Assert.All(board._image_bg, b => Assert.False(b.Enabled));
        Assert.Equal(HudSprites.RankGold, p101._rankImageCtrl!._spriteRdr!.Sprite);

        // A dead player greys out; the local player keeps its colour while dead; a departed one leaves no row.
        p102._playerHealth!.SetAlive(false);
        _w.Me._playerHealth!.SetAlive(false);
        _w.Room.RemovePlayer(1103);
        // Half a second holds one more refresh. With 1103 gone, the local player moves up from the
        // fourth row to the third.
        _w.Seconds(0.5);
        Assert.Equal(board._otherUserDeadColor, board._texts_nickname[1].Color);
        Assert.Equal("me", board._texts_nickname[2].Text);
        Assert.Equal(board._myUserColor, board._texts_nickname[2].Color);
        Assert.Equal("", board._texts_nickname[3].Text);
        // The expression is null when the badge is silver, so the check passes only if the dead
        // player kept its second-place badge.
        Assert.Null(p102._rankImageCtrl!._spriteRdr!.Sprite == HudSprites.RankSilver ? null : "silver");

        // Stopped with the local player's release: the rows keep what they show.
        _w.Hud.StopLeaderBoardRefresh();
        // Without kills this player would fall behind the 99,999 experience of 1102, so a refresh
        // in the next second would change the first row.
        p101.PlayerInfo._killCount = 0;
        _w.Seconds(1);
        Assert.Equal("<b>bold</b>", board._texts_nickname[0].Text);
    }

    [Fact]
    public void The_score_is_counted_in_64_bits_so_many_kills_still_outrank_fewer_kills()
    {
        // The two scores are 2,147,500,000 and 2,147,499,999, one point apart and both above the
        // 32-bit limit.
        Assert.True(CUIGameLeaderBoard.Score(21_475, 0) > CUIGameLeaderBoard.Score(21_474, 99_999));
        Assert.Equal(30_000L * 100_000 + int.MaxValue, CUIGameLeaderBoard.Score(30_000, int.MaxValue));
        // 100,000 against 99,999: a kill outweighs experience only up to that amount, since the
        // score does not cap the experience.
        Assert.True(CUIGameLeaderBoard.Score(1, 0) > CUIGameLeaderBoard.Score(0, 99_999));
    }

    [Fact]
    public void Equal_scores_keep_the_room_order_and_team_rows_take_their_side_colour()
    {
        _w.F.Receive(PACKET.ENTER, GameWorldFixture.Join(7, 1001));
        _w.F.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, (0, GameWorldFixture.MyId), (1, 1201), (2, 1202)));
        foreach (var id in new[] { GameWorldFixture.MyId, 1201, 1202 }) _w.F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(id, nick: "n" + id));
        _w.Seconds(0.6);
        var board = _w.Hud.LeaderBoard;
        // All three have the same score, so the sort must keep equal players in the order of the
        // room data or the rows would swap between refreshes.
        Assert.Equal(["n" + GameWorldFixture.MyId, "n1201", "n1202"], board._texts_nickname.Take(3).Select(t => t.Text));
        Assert.Equal(board._redBGColor, board._image_bg[0].Color);
        Assert.Equal(board._blueBGColor, board._image_bg[1].Color);
        Assert.Equal(board._redBGColor, board._image_bg[2].Color);
        // The fourth row has no player, so its side colour is switched off too.
        Assert.True(board._image_bg[0].Enabled && !board._image_bg[3].Enabled);
    }
}
