using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Kit;

/// <summary>A plain alpha holder, for interfaces whose group is not a widget (and for tests).</summary>
public sealed class AlphaValue : IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}
