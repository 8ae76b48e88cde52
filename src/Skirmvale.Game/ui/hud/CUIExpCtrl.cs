using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>An experience counter.</summary>
public sealed class CUIExpCtrl : CUIPlusCounter
{
    private static readonly HostStatic<CUIExpCtrl?> _instance = new();

    public static CUIExpCtrl? Instance => _instance.Value is { IsDestroyed: false } i ? i : null;

    protected override void Awake()
    {
        if (Instance is null) _instance.Value = this;
        base.Awake();
    }

    public void SetExp(int exp) => SetShown(exp);

    public void MinusExp(int resultExp, int minusExp) => SetShown(resultExp);

    public void AddExp(int plusExp) => AddWithEffect(plusExp);
}
