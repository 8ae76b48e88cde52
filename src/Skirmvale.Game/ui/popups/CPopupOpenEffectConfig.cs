/*
 * Holds the values with which APopup scales a popup to scaleVector3 over inTime, then back to one
 * over outTime.
 */
using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Popups;

/// <summary>The open effect's scale, durations and eases; the first one created registers itself.</summary>
public sealed class CPopupOpenEffectConfig : Component
{
    public Vector2 scaleVector3 = new(1.1f, 1.1f);
    public float inTime = 0.1f;
    public float outTime = 0.1f;
    public Ease inType = Ease.OutQuad;
    public Ease outType = Ease.OutQuad;

    public static CPopupOpenEffectConfig? Instance => ServiceRegistry.Current.Find<CPopupOpenEffectConfig>();

    /// <summary>
    /// Null when none is registered or it is destroyed; OpenPopup then sets scale one and completes
    /// the effect at once.
    /// </summary>
    internal static CPopupOpenEffectConfig? Current => Instance is { IsDestroyed: false } c ? c : null;

    protected override void Awake()
    {
        Host.Services.Claim<CPopupOpenEffectConfig>(this);
    }
}
