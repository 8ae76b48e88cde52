/*
 * Reads size and aspect from the wrapped camera on each call, and converts its background colour
 * between separate channels and one packed number.
 */
namespace Skirmvale.Game.UI.Camera;

/// <summary>The window's camera as the follow camera's lens.</summary>
public sealed class CameraLens(Platform.Drawing.Camera camera) : ICameraLens
{
    public float OrthographicSize => camera.OrthographicSize;
    public float Aspect => camera.Aspect;

    public uint BackgroundColor
    {
        get
        {
            var c = camera.BackgroundColor;
            // The cast truncates: a channel of 0.5 gives 127.5, stored as 127.
            return ((uint)(c.R * 255) << 16) | ((uint)(c.G * 255) << 8) | (uint)(c.B * 255);
        }
        set => camera.BackgroundColor = Platform.Drawing.Color.FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}
