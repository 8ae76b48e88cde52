namespace Skirmvale.Game.UI.Camera;

/// <summary>The view the follow camera limits itself with: an orthographic half-height and the width-to-height ratio.</summary>
public interface ICameraLens
{
    float OrthographicSize { get; }

    float Aspect { get; }

    /// <summary>The colour behind the map, 0xRRGGBB.</summary>
    uint BackgroundColor { get; set; }
}
