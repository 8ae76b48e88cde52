using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Ui;

/// <summary>
/// Multiplies the alpha of everything below it; <see cref="Interactable"/> false disables the widgets below it,
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through everything below it.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
