namespace Skirmvale.Game.Web;

/// <summary>The character shop that receives the shop rows (sets its products, then rebuilds its view).</summary>
public interface ICharacterShopView
{
    void SetServerProducts(PlayerProduct[] products);
}
