/*
 * Holds the character products sent by the server and indexes them by character id.
 * SetServerProducts stores the array and runs Init, which rebuilds the index and only then has the
 * selection popup set up its players, so the popup is called with the index complete.
 */
using System.Globalization;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The character shop's rows from the web server.</summary>
[Needs(typeof(CPlayerSelectionPopup))]
public sealed class CPlayerShop : Component, ICharacterShopView
{
    public PlayerProduct[] _serverProducts = Array.Empty<PlayerProduct>();
    public readonly Dictionary<int, PlayerProduct> _playerProductDic = new();

    public static CPlayerShop? Instance => ServiceRegistry.Current.Live<CPlayerShop>();

    protected override void Awake()
    {
        Host.Services.Claim<CPlayerShop>(this);
    }

    public void SetServerProducts(PlayerProduct[] products)
    {
        _serverProducts = products ?? Array.Empty<PlayerProduct>();
        Init();
    }

    public void Init()
    {
        Host.Logger.Info("CPlayerShop Init !");
        _playerProductDic.Clear();
        foreach (var product in _serverProducts)
        {
            // The first product with an id stays; a later one with the same id is logged and left
            // out.
            if (!_playerProductDic.TryAdd(product._playerId, product))
                Host.Logger.Warning("CHARACTER ID is DUPLICATED id = " + product._playerId.ToString(CultureInfo.InvariantCulture));
        }
        Host.Services.Require<CPlayerSelectionPopup>().InitUIPlayers();
    }
}
