/*
 * Turns the inherited plus-counter into an experience counter: SetExp and MinusExp show the total
 * they are given, without subtracting, while AddExp passes only the gain to AddWithEffect.
 */
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>An experience counter.</summary>
public sealed class CUIExpCtrl : CUIPlusCounter
{
    public static CUIExpCtrl? Instance => ServiceRegistry.Current.Live<CUIExpCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CUIExpCtrl>(this);
        base.Awake();
    }

    public void SetExp(int exp) => SetShown(exp);

    public void MinusExp(int resultExp, int minusExp) => SetShown(resultExp);

    public void AddExp(int plusExp) => AddWithEffect(plusExp);
}
