/*
 * Checks saved options, time texts, the clock correction and several small record types. Each test
 * that needs game services makes its own TestHost first, since storage, quality levels and
 * TimeManager.Instance are reached through the current host.
 */
using Skirmvale.Game.Foundation.Legacy;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.Foundation;

public class LegacyTests
{
    [Fact]
    public void Options_take_their_defaults_when_nothing_is_stored_and_survive_a_save()
    {
        using var t = new TestHost();
        // The fives must be overwritten: with nothing stored, Load itself has to set 0, 1 and 0.
        var fresh = new M_OPTION { SHOOT_MODE = 5, RUN = 5, THROW = 5 };
        fresh.Load();
        Assert.Equal((0, 1, 0), (fresh.SHOOT_MODE, fresh.RUN, fresh.THROW));

        var saved = new M_OPTION { SHOOT_MODE = 2, LOW_QUALITY = true, GYRO = 0.5f };
        saved.Save();
        Assert.True(t.Host.Storage.HasKey("M_OPTION"));
        var back = new M_OPTION();
        back.Load();
        Assert.Equal((2, true, 0.5f), (back.SHOOT_MODE, back.LOW_QUALITY, back.GYRO));

        // LOW_QUALITY came back as true, so the level chosen here is the one named Low.
        back.ChangeQualityLevel();
        Assert.Equal("Low", QualityLevels.Of(t.Host).Names[QualityLevels.Of(t.Host).Current]);
        Assert.True(t.Log.Contains(Platform.Services.LogLevel.Info, "Level : 1, Level Name : Low, Option : True"));
        t.AssertNoErrors();
    }

    /// <summary>
    /// 3599 is the last second without an hour field; 3661 is 1 h + 1 min + 1 s.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3661, "01:01:01")]
    public void Time_display_shows_hours_only_when_there_are_some(int seconds, string expected)
    {
        using var t = new TestHost();
        Assert.Equal(expected, TimeManager.Instance!.getTimeDisplay(seconds));
    }

    [Fact]
    public void Server_clock_difference_corrects_now()
    {
        using var t = new TestHost();
        var tm = TimeManager.Instance!;
        var deviceNow = tm.getUnixTime();
        // setTick takes the server's time, not a difference. With a device time of 1000, passing
        // 1100 makes getUnixTime return 1100.
        tm.setTick(deviceNow + 100);
        Assert.Equal(deviceNow + 100, tm.getUnixTime());
        Assert.Equal(deviceNow + 100, tm.tick_source);
    }

    [Fact]
    public void Small_records()
    {
        var addr = new S_TCPADRESS(new[] { "127.0.0.1", "7000" });
        Assert.Equal(("127.0.0.1", 7000), (addr.ip, addr.port));
        // A port that is not a number becomes 0 instead of throwing.
        Assert.Equal(0, new S_TCPADRESS(new[] { "h", "x" }).port);
        Assert.Equal(0, new GameScore().getHiKill());
        var score = new GameScore();
        score.list.Add(new ScoreUser(1) { kill = 3 });
        score.list.Add(new ScoreUser(2) { kill = 7 });
        Assert.Equal(7, score.getHiKill());
        Assert.Equal(3, score.getMyInfo(1)!.kill);
        var p = new PlayerInfo { HP = 3 };
        // Damage is taken from HP with a floor of zero: 3 - 5 gives 0, not -2.
        p.DAMAGE = 5;
        Assert.Equal(0, p.HP);
        Assert.True(new Assist { PERCENT = 30 }.isAssist());
        Assert.False(new M_LETTER().IsAttach);
        Assert.True(new M_LETTER { INVITE = 1 }.IsInvite);
    }
}
