namespace Skirmvale.Platform.Drawing;

public enum DrawKind : byte
{
    /// <summary>A sprite: a vector recipe or a texture region.</summary>
    Sprite,
    /// <summary>A plain filled rectangle (an image without a sprite).</summary>
    Rect,
    Text,
}
