using System.Numerics;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>An image widget showing a picture file, the sprite covering the whole picture with its pivot at (0, 0).</summary>
public sealed class ImagePictureView : Skirmvale.Game.Services.IPictureView
{
    private readonly Image _image;

    public ImagePictureView(Image image) => _image = image;

    public void SetPicture(string path, int width, int height)
    {
        _image.Sprite = Sprite.FromTexture("promotion", path, new Vector2(width, height), default, Vector2.Zero);
        _image.Color = Color.White;
    }
}
