/*
 * Exercises the records that battles pass around: the join info and its JSON form, a player's
 * match state, and the attack and NPC records with their log texts. The first class builds the
 * records directly and compares fields or text, without a host. The second covers how a slot
 * number becomes a team, and how the local player's team reaches the registered mark widget. It
 * runs inside a host because it also reads the log.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Tests.Foundation;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Battle;

public class BattleRecordTests
{
    /// <summary>
    /// One text serves both directions: it must be written exactly so, and reading it must give
    /// back the same three values. A null nickname stays null instead of becoming empty, quotes and
    /// backslashes are escaped, and Korean letters are written as they are.
    /// </summary>
    [Theory]
    [InlineData(101, "abc", 0, "{\"_playerTypeId\":101,\"_nickname\":\"abc\",\"_killCount\":0}")]
    [InlineData(100, null, 0, "{\"_playerTypeId\":100,\"_nickname\":null,\"_killCount\":0}")]
    [InlineData(105, "전사_7", 12, "{\"_playerTypeId\":105,\"_nickname\":\"전사_7\",\"_killCount\":12}")]
    [InlineData(102, "a\"b\\c", 3, "{\"_playerTypeId\":102,\"_nickname\":\"a\\\"b\\\\c\",\"_killCount\":3}")]
    public void JoinInfoJsonIsCompactWithAllThreeKeys(int typeId, string? nickname, int kills, string expected)
    {
        var info = new CPlayerJoinInfo(typeId, nickname, kills);
        Assert.Equal(expected, info.ToJson());

        Assert.True(CPlayerJoinInfo.TryParse(expected, out var back));
        Assert.Equal(typeId, back!._playerTypeId);
        Assert.Equal(nickname, back._nickname);
        Assert.Equal(kills, back._killCount);
    }

    [Fact]
    public void JoinInfoDefaultsToTypeHundred()
    {
        Assert.Equal("{\"_playerTypeId\":100,\"_nickname\":null,\"_killCount\":0}", new CPlayerJoinInfo().ToJson());
        Assert.Equal("TypeId = 101, Name = abc, Kill = 4", new CPlayerJoinInfo(101, "abc", 4).ToString());
    }

    /// <summary>
    /// Digits inside a string are accepted, and missing keys take the defaults 100, null and 0. A
    /// value that does not fit an int, such as 1.5 or 99999999999, also falls back to its default
    /// without spoiling the other keys.
    /// </summary>
    [Theory]
    [InlineData("{\"_playerTypeId\":\"103\",\"_killCount\":\"7\"}", 103, null, 7)]
    [InlineData("{\"_nickname\":\"x\"}", 100, "x", 0)]
    [InlineData("{\"_playerTypeId\":1.5,\"_nickname\":\"y\",\"_killCount\":99999999999}", 100, "y", 0)]
    public void JoinInfoReadIsLenient(string json, int typeId, string? nickname, int kills)
    {
        Assert.True(CPlayerJoinInfo.TryParse(json, out var info));
        Assert.Equal(typeId, info!._playerTypeId);
        Assert.Equal(nickname, info._nickname);
        Assert.Equal(kills, info._killCount);
    }

    /// <summary>
    /// Covers null, empty, broken and plain text, and also valid JSON whose root is an array. Each
    /// gives false and a null record instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"_playerTypeId\":")]
    [InlineData("not json")]
    public void JoinInfoReadRefusesWhatIsNotAnObject(string? json)
    {
        Assert.False(CPlayerJoinInfo.TryParse(json, out var info));
        Assert.Null(info);
    }

    [Fact]
    public void CopiedStateKeepsCountsAndStartsFresh()
    {
        // The values differ from those of a fresh state, so a field that was carried over can be
        // told from one that was reset: _rank is 2 here and must be 0 in the copy.
        var source = new CPlayerMatchState
        {
            _isSync = true,
            _userId = 42,
            _nickname = "kim",
            _playerTypeId = 103,
            _position = new Vector2(3, 4),
            _floatDirX = 1,
            _floatDirY = -1,
            _moveDirectionType = EMoveDirectionType.WALK_UP,
            _isUnderMyControl = true,
            _killCount = 5,
            _hitCount = 9,
            _playTime = 61.5,
            _boosterType = EResultUseBoosterType.cash,
            _rank = 2,
            _collectedCash = 30,
            _isResurrectable = false,
            _teamType = ETeamType.BLUE,
            _deadCount = 3,
        };

        var copy = new CPlayerMatchState(source);

        // Identity, team and running totals are carried over.
        Assert.Equal(42, copy._userId);
        Assert.Equal("kim", copy._nickname);
        Assert.Equal(103, copy._playerTypeId);
        Assert.Equal(5, copy._killCount);
        Assert.Equal(9, copy._hitCount);
        Assert.Equal(3, copy._deadCount);
        Assert.Equal(61.5, copy._playTime);
        Assert.Equal(30, copy._collectedCash);
        Assert.Equal(ETeamType.BLUE, copy._teamType);

        // What belongs to the current life starts again, and _isResurrectable returns to true
        // although the source had it false.
        Assert.False(copy._isSync);
        Assert.True(copy._isResurrectable);
        Assert.Equal(0, copy._rank);
        Assert.Equal(0f, copy._floatDirX);
        Assert.Equal(0f, copy._floatDirY);
        Assert.Equal(Vector2.Zero, copy._position);
        Assert.Equal(EResultUseBoosterType.none, copy._boosterType);
        Assert.Equal((EMoveDirectionType)0, copy._moveDirectionType);
        Assert.False(copy._isUnderMyControl);
    }

    [Fact]
    public void InitResetsTheLifeButKeepsBoosterAndDirection()
    {
        var state = new CPlayerMatchState
        {
            _isSync = true,
            _killCount = 5,
            _hitCount = 2,
            _deadCount = 1,
            _playTime = 10,
            _rank = 3,
            _collectedCash = 7,
            _isResurrectable = false,
            _floatDirX = 1,
            _boosterType = EResultUseBoosterType.ad,
            _moveDirectionType = EMoveDirectionType.IDLE_DOWN,
        };

        // The join info supplies the type and the nickname only: its kill count of 9 is not taken,
        // and the count starts at 0. The last argument is the slot, and 3 is odd, so the team
        // becomes BLUE.
        state.Init(false, 77, new Vector2(1, 2), new CPlayerJoinInfo(104, "lee", 9), 3);

        Assert.False(state._isSync);
        Assert.False(state._isUnderMyControl);
        Assert.Equal(77, state._userId);
        Assert.Equal(104, state._playerTypeId);
        Assert.Equal("lee", state._nickname);
        Assert.Equal(new Vector2(1, 2), state._position);
        Assert.Equal(0, state._killCount);
        Assert.Equal(0, state._hitCount);
        Assert.Equal(0, state._deadCount);
        Assert.Equal(0, state._playTime);
        Assert.Equal(0, state._rank);
        Assert.Equal(0, state._collectedCash);
        Assert.Equal(0f, state._floatDirX);
        Assert.True(state._isResurrectable);
        Assert.Equal(ETeamType.BLUE, state._teamType);
        // These two are the exception: Init leaves them at the values set above.
        Assert.Equal(EResultUseBoosterType.ad, state._boosterType);
        Assert.Equal(EMoveDirectionType.IDLE_DOWN, state._moveDirectionType);
    }

    [Theory]
    [InlineData(0, ETeamType.RED)]
    [InlineData(1, ETeamType.BLUE)]
    [InlineData(6, ETeamType.RED)]
    [InlineData(7, ETeamType.BLUE)]
    public void SlotParityGivesTheTeam(int slot, ETeamType expected)
    {
        // Starts on the opposite team, so the expected one can only come from SetTeamType. Even
        // slots give RED and odd ones BLUE.
        var state = new CPlayerMatchState { _teamType = expected == ETeamType.RED ? ETeamType.BLUE : ETeamType.RED };
        state.SetTeamType(slot);
        Assert.Equal(expected, state._teamType);
    }

    /// <summary>
    /// Columns are the attack type, the result before the call and the result after it. A hit type
    /// replaces whatever was there, so FIST_WIND turns DEFENSE_SHIELD into HIT_FIST_WIND, while
    /// PUSH keeps its PUSH_BY_PUSHED and NONE stays NONE.
    /// </summary>
    [Theory]
    [InlineData(EAttackType.SWORD, EAttackResultType.NONE, EAttackResultType.HIT_SWORD)]
    [InlineData(EAttackType.ARROW, EAttackResultType.NONE, EAttackResultType.HIT_ARROW)]
    [InlineData(EAttackType.FIST_WIND, EAttackResultType.DEFENSE_SHIELD, EAttackResultType.HIT_FIST_WIND)]
    [InlineData(EAttackType.HAZARD, EAttackResultType.NONE, EAttackResultType.HIT_HAZARD)]
    [InlineData(EAttackType.PUSH, EAttackResultType.PUSH_BY_PUSHED, EAttackResultType.PUSH_BY_PUSHED)]
    [InlineData(EAttackType.NONE, EAttackResultType.NONE, EAttackResultType.NONE)]
    public void SetAttackResultFollowsTheAttackType(EAttackType type, EAttackResultType before, EAttackResultType after)
    {
        var attack = new AttackInfo(type, before, 1, 2, Vector2.Zero, 1);
        attack.SetAttackResult();
        Assert.Equal(after, attack._attackResultType);

        // The NPC record is a separate type with its own method, and it has to follow the same
        // table.
        var npcHit = new NpcHitInfo(type, 1, 2, Vector2.Zero, 1) { _attackResultType = before };
        npcHit.SetAttackResult();
        Assert.Equal(after, npcHit._attackResultType);
    }

    [Fact]
    public void RecordDefaultsAndTexts()
    {
        var attack = new AttackInfo();
        // Even an attack built without arguments does 1 damage, not 0.
        Assert.Equal(1, attack._damage);
        Assert.Equal(EAttackType.NONE, attack._attackType);

        // This constructor takes no result; it starts as NONE until SetAttackResult is called.
        var hit = new AttackInfo(EAttackType.SWORD, 5, 6, new Vector2(1.5f, -2f), 2);
        Assert.Equal(EAttackResultType.NONE, hit._attackResultType);
        // Positions are printed with two decimals, so 1.5 appears as 1.50.
        Assert.Equal("Attack [SWORD] Result [NONE] Attacker [5] Defender [6] Damage [2] Attack Pos = (1.50, -2.00)", hit.ToString());

        var shot = new RangeAttackInfo(EAttackType.ARROW, 5, new Vector2(0, 1), new Vector2(1, 0), 3, 1);
        // A ranged attack is created before it has hit anyone, so its defender is 0.
        Assert.Equal(0, shot._defenderId);
        Assert.Equal(3, shot._projectileCount);
        Assert.EndsWith("Attack Pos = (0.00, 1.00) Attack Dir = (1.00, 0.00)", shot.ToString());

        // The hit points are set to 40 but do not appear in the text below; a record built without
        // arguments has 100.
        var npcHit = new NpcHitInfo(EAttackType.ARROW, 9, 12, Vector2.Zero, 1) { _npcHp = 40 };
        Assert.Equal(100, new NpcHitInfo()._npcHp);
        Assert.Equal("Attack [ARROW] Result [NONE] Attacker [9] Defender [12] Damage [1] Attack Pos = (0.00, 0.00)", npcHit.ToString());

        Assert.Equal("ID = 3, PosID = 1, NpcType = NPC_ICE_STONE, Hp = 5, Max Hp = 10",
            new NpcInfo(3, 1, ENpcType.NPC_ICE_STONE, 5, 10).ToString());
    }
}

public class TeamSlotTests
{
    /// <summary>
    /// Keeps each call in order, so a test sees repeated or unwanted updates and not just the last
    /// team.
    /// </summary>
    private sealed class RecordingMark : ITeamMarkWidget
    {
        public readonly List<ETeamType> Shown = new();
        public void SetTeam(ETeamType teamType) => Shown.Add(teamType);
    }

    [Fact]
    public void NegativeSlotWarnsAndKeepsTheTeam()
    {
        using var host = new TestHost();
        var state = new CPlayerMatchState { _userId = 314 };
        // Puts the state on BLUE first, which makes it visible that the negative slot changes
        // nothing.
        state.SetTeamType(1);
        state.SetTeamType(-1);

        Assert.Equal(ETeamType.BLUE, state._teamType);
        // The whole list is compared, so exactly one warning may appear, and it names the user id.
        Assert.Equal(new[] { "Player's SLOT IDX is -1, guid = 314" }, host.Lines(Skirmvale.Platform.Services.LogLevel.Warning));
        host.AssertNoErrors();
    }

    [Fact]
    public void OnlyTheLocalPlayerSwitchesTheTeamMark()
    {
        using var host = new TestHost();
        var mark = new RecordingMark();
        TeamMarkHook.Register(mark);
        TeamMarkHook.Register(new RecordingMark()); // the first one wins

        var remote = new CPlayerMatchState();
        // Slot 2 would show RED, but this player is not the local one, so the mark must not hear
        // of it.
        remote.Init(false, 5, System.Numerics.Vector2.Zero, new CPlayerJoinInfo(), 2);
        var local = new CPlayerMatchState();
        // Slot 3 shows BLUE and slot 4 then shows RED. The -1 that follows keeps the team and
        // sends nothing, which leaves two entries.
        local.Init(true, 6, System.Numerics.Vector2.Zero, new CPlayerJoinInfo(), 3);
        local.SetTeamType(4);
        local.SetTeamType(-1);

        Assert.Equal(new[] { ETeamType.BLUE, ETeamType.RED }, mark.Shown);

        TeamMarkHook.Unregister(mark);
        // After the widget is unregistered a team change no longer reaches it, so the count stays
        // at 2.
        local.SetTeamType(1);
        Assert.Equal(2, mark.Shown.Count);
    }

    [Fact]
    public void WithoutAWidgetTheTeamIsStillSet()
    {
        using var host = new TestHost();
        var local = new CPlayerMatchState();
        // A local player would normally update the mark. With none registered, slot 7 must still
        // give BLUE and log no error.
        local.Init(true, 6, System.Numerics.Vector2.Zero, new CPlayerJoinInfo(), 7);
        Assert.Equal(ETeamType.BLUE, local._teamType);
        host.AssertNoErrors();
    }
}
