using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>A filled rectangle or a sprite, optionally filled only partly: horizontally from the left, or radially clockwise from the top.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    /// <summary>Rounded corners of a plain image (no sprite), in canvas units (panels use 12).</summary>
    public float CornerRadius { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }
}
