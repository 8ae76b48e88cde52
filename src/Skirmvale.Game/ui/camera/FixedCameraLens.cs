namespace Skirmvale.Game.UI.Camera;

/// <summary>A fixed lens: the game's default view (half-height 6 units at 16:9) until the window's camera provides one.</summary>
public sealed class FixedCameraLens : ICameraLens
{
    public float OrthographicSize { get; set; } = 6f;
    public float Aspect { get; set; } = 16f / 9f;
    public uint BackgroundColor { get; set; }
}
