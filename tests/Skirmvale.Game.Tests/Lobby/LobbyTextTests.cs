/*
 * Checks the text that the lobby's id formatter and panels put on their labels. The formatter is
 * called directly, while each panel is built from bare GameObjects with Labels assigned by hand
 * inside a TestHost. Expected strings are literals, so the test that relies on group separators
 * fixes the culture first.
 */
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Tests.Lobby;

public sealed class LobbyTextTests
{
    /// <summary>
    /// Groups are cut from the right: 1234567890 gives 890, 567, 234 and a leading 1. A value of up
    /// to three digits gets no dash, and a negative one keeps its plain digits.
    /// </summary>
    [Theory]
    [InlineData(1234567890, "1-234-567-890")]
    [InlineData(2147483647, "2-147-483-647")]
    [InlineData(1000000000, "1-000-000-000")]
    [InlineData(0, "0")]
    [InlineData(123456789, "123-456-789")]
    [InlineData(12345678, "12-345-678")]
    [InlineData(1000, "1-000")]
    [InlineData(999, "999")]
    [InlineData(-5, "-5")]
    [InlineData(-1234567890, "-1234567890")]
    [InlineData(int.MinValue, "-2147483648")]
    public void A_ten_digit_id_shows_in_four_groups_a_shorter_one_in_groups_of_three_from_the_right_and_a_negative_one_plainly(int id, string expected)
        => Assert.Equal(expected, LobbyText.UserId(id));

    [Fact]
    public void The_game_info_shows_the_version_and_the_stored_ids_text()
    {
        using var t = new TestHost();
        var go = new GameObject("Info");
        var info = go.AddComponent<CUIGameInfoCtrl>();
        info._versionText = new GameObject("V", go).AddComponent<Label>();
        info._userIdText = new GameObject("U", go).AddComponent<Label>();
        // Nothing is stored under UserLinkData yet, so this first Init falls back to id 0.
        info.Init();
        Assert.Equal("version 1.1.6", info._versionText.Text);
        Assert.Equal("UserID 0", info._userIdText.Text);
        t.Host.Storage.SetString("UserLinkData", new CUserLinkData(1234567890, 5).ToJson());
        info.Init();
        Assert.Equal("UserID 1-234-567-890", info._userIdText.Text);
    }

    [Fact]
    public void The_counters_and_figures_use_group_separators_and_the_time_text()
    {
        using var t = new TestHost();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // The expected commas depend on the culture; the finally block restores it so that later
        // code on this thread is unaffected.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-US");
        try
        {
            var go = new GameObject("Lobby");
            var gem = go.AddComponent<CUIGemCtrl>();
            gem._gemCountText = new GameObject("G", go).AddComponent<Label>();
            gem.SetCount(1234567);
            Assert.Equal("1,234,567", gem._gemCountText.Text);
            var figures = go.AddComponent<CTotalPlayResultCtrl>();
            figures._totalKillCount = new GameObject("K", go).AddComponent<Label>();
            figures._maxPlayTime = new GameObject("T", go).AddComponent<Label>();
            // 3725 seconds is 1 × 3600 + 2 × 60 + 5, hence 01:02:05.
            figures.ShowPlayResult(1, 12345, 3, 4, 3725);
            Assert.Equal("12,345", figures._totalKillCount.Text);
            Assert.Equal("01:02:05", figures._maxPlayTime.Text);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
