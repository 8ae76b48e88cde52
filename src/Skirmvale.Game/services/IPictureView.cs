namespace Skirmvale.Game.Services;

/// <summary>The image widget of the promotion popup.</summary>
public interface IPictureView
{
    /// <summary>Shows the cached picture file (already checked to decode) of that size in pixels, covering the whole widget.</summary>
    void SetPicture(string path, int width, int height);
}
