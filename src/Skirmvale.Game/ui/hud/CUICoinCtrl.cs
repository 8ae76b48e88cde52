using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>A coin counter.</summary>
public sealed class CUICoinCtrl : CUIPlusCounter
{
    public static CUICoinCtrl? Instance => ServiceRegistry.Current.Live<CUICoinCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CUICoinCtrl>(this);
        base.Awake();
    }

    /// <summary>Shows the coins as they are (so named on the coin counter too): no pop, no plus-number.</summary>
    public void SetExp(int coin) => SetShown(coin);

    public void MinusCoin(int resultCoin, int minusCoin) => SetShown(resultCoin);

    public void AddCoin(int plusCoin) => AddWithEffect(plusCoin);
}
