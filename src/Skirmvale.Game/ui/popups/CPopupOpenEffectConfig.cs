using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>The open effect's scale, durations and eases; the first one created registers itself.</summary>
public sealed class CPopupOpenEffectConfig : Component
{
    private static readonly HostStatic<CPopupOpenEffectConfig?> _instance = new();

    public Vector2 scaleVector3 = new(1.1f, 1.1f);
    public float inTime = 0.1f;
    public float outTime = 0.1f;
    public Ease inType = Ease.OutQuad;
    public Ease outType = Ease.OutQuad;

    public static CPopupOpenEffectConfig? Instance => _instance.Value;

    internal static CPopupOpenEffectConfig? Current => Instance is { IsDestroyed: false } c ? c : null;

    protected override void Awake()
    {
        if (_instance.Value is null || _instance.Value.IsDestroyed) _instance.Value = this;
    }
}
