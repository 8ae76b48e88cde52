using Skirmvale.Game.Content;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Integration.Tests.Startup;

namespace Skirmvale.Integration.Tests.Lobby;

[Collection(LobbyCollection.Name)]
public sealed class LobbyCharactersTests : IClassFixture<StartupServerFixture>
{
    private readonly StartupServerFixture _f;

    public LobbyCharactersTests(StartupServerFixture f)
    {
        _f = f;
        f.Server.Hooks.Reset();
    }

    [Fact]
    public void The_web_shop_the_lobby_cards_and_the_match_set_up_read_one_character_list()
    {
        using var c = new LobbyClient(_f.Server);
        var catalogue = GameContent.Of(c.Host);
        // The stand-in web server's shop: every character for sale, with the catalogue's price, in its order.
        var products = CPlayerShop.Instance!._serverProducts;
        Assert.Equal(catalogue.Shop.Select(e => (e.Id, e.GoldPrice, e.CashPrice, e.Hot)),
            products.Select(p => (p._playerId, p._gold, p._cash, p._isHot)));
        foreach (var entry in catalogue.Characters)
        {
            // Every shop id has a character, and its lobby card carries the bonuses the match applies.
            var info = CPlayerSelectionPopup.Instance!.GetPlayerCard(entry.Id)!._playerInfo!;
            var bonuses = entry.Bonuses.Select(b => (b.Type, b.Value)).ToArray();
            Assert.Equal(bonuses, info._playerBonus.Select(b => (b._bonusType, b._bonusValue)));
            Assert.Equal(bonuses, CCharacterTable.Current.Get(entry.Id)._playerBonus.Select(b => (b._bonusType, b._bonusValue)));
        }

        // The card popup of 105 shows its own two bonus lines.
        var popup = CPlayerCardPopup.Instance!;
        popup.OpenPopup(CPlayerSelectionPopup.Instance!.GetPlayerCard(105)!._playerInfo!);
        c.RunFrames(2);
        Assert.True(c.Shown("Quill"));
        Assert.True(c.Shown("Action item slots +1"));
        Assert.True(c.Shown("Action item cool time -20%"));
        Assert.False(popup._bonusUiArray[2].GameObject.ActiveSelf);
        c.AssertNoErrors();
    }
}
