using System.Text.RegularExpressions;
using Skirmvale.Game;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Integration.Tests.Startup;
using Skirmvale.Platform;

namespace Skirmvale.Integration.Tests.Lobby;

public sealed class LobbyFiguresTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    public LobbyFiguresTests(StartupServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }

    [Fact]
    public void After_loading_the_lobby_shows_the_figures_the_version_the_grouped_id_the_ranking_and_the_character()
    {
        using var c = new LobbyClient(_f.Server);
        var id = c.User.Guid;
        Assert.True(c.Shown("1,000"), "gold with group separators");
        Assert.True(c.Shown("20"), "cash");
        Assert.True(c.Shown(c.User._nickname!));
        Assert.True(c.Shown("version 1.1.6"));
        var grouped = "UserID " + LobbyText.UserId(id);
        // The stand-in hands out ids from 1,000 up: a ten-digit one shows in four groups, a shorter one plainly.
        Assert.Matches(new Regex(id >= 1_000_000_000 ? @"^UserID \d-\d{3}-\d{3}-\d{3}$" : @"^UserID \d{4,9}$"), grouped);
        Assert.True(c.Shown(grouped));
        Assert.True(c.Shown("00:00:00"), "the longest life in hh:mm:ss");
        Assert.True(c.Shown("Weekly ranking") && c.Shown("Free-for-all") && c.Shown("Team"));
        Assert.True(c.Ranking!._toggle_kill!.IsOn);
        Assert.Equal(100, CCurrentPlayerCtrl.Instance!.ShownPlayerTypeId);
        Assert.True(c.Shown("Pip"));
        // A new account may open its box at once.
        Assert.True(c.Shown("Open!"));
        Assert.True(c.GiftBox._openButton!.Interactable);
        c.AssertNoErrors();
    }
}
