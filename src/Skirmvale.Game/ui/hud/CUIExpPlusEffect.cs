namespace Skirmvale.Game.UI.Hud;

/// <summary>The experience counter's twin of the rising "+N" (no counter uses it; both start the number effect).</summary>
public sealed class CUIExpPlusEffect : CUINumberPlusEffect
{
}
