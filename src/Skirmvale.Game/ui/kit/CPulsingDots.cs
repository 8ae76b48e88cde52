using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>
/// A row of dots lit one after the other while their object is shown, one at full strength and the others faint:
/// the waiting overlay's sign that something is under way. It follows the real clock, so it moves while the
/// game's time stands still too.
/// </summary>
public sealed class CPulsingDots : Component
{
    /// <summary>Seconds for the light to pass along the whole row once.</summary>
    public const float Period = 1.2f;

    /// <summary>The strength of the dots that are not lit.</summary>
    public const float FaintAlpha = 0.35f;

    public Image[] _dots = Array.Empty<Image>();

    protected override void Update()
    {
        if (_dots.Length == 0) return;
        var lit = (int)(Host.Time.RealTime % Period / Period * _dots.Length) % _dots.Length;
        for (var i = 0; i < _dots.Length; i++) _dots[i].Alpha = i == lit ? 1f : FaintAlpha;
    }
}
