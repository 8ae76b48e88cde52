using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>
/// A row of dots that light up one after the other while their object is shown: the waiting overlay's sign that
/// something is under way. It follows the real clock, so it moves while the game's time stands still too.
/// </summary>
public sealed class CPulsingDots : Component
{
    /// <summary>Seconds for the light to pass along the whole row once.</summary>
    public const float Period = 1.2f;

    public Image[] _dots = Array.Empty<Image>();

    protected override void Update()
    {
        if (_dots.Length == 0) return;
        var phase = (float)(Host.Time.RealTime % Period / Period) * _dots.Length;
        for (var i = 0; i < _dots.Length; i++)
        {
            // 1 on the lit dot, falling off over the next ones.
            var distance = (phase - i + _dots.Length) % _dots.Length;
            _dots[i].Alpha = 0.3f + 0.7f * MathF.Max(0, 1 - distance / 1.5f);
        }
    }
}
