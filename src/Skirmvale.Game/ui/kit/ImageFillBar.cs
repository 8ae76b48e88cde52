using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>A horizontally filled image as a bar's value.</summary>
public sealed class ImageFillBar : ISliderView
{
    private readonly Image _image;

    public ImageFillBar(Image image) => _image = image;

    public float Value { get => _image.FillAmount; set => _image.FillAmount = value; }
}
