using System.Numerics;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// Conversions of an orthographic camera. World: units, y up. Viewport: (0,0) bottom-left to (1,1) top-right
/// of the view. Screen: pixels of the game view, (0,0) bottom-left, y up.
/// </summary>
public static class CameraMath
{
    /// <summary>Half the view's width in world units for a half-height and a screen size.</summary>
    public static float HalfWidth(float orthographicSize, float screenWidth, float screenHeight) =>
        orthographicSize * screenWidth / screenHeight;

    public static Vector2 WorldToViewport(Vector2 world, Vector2 cameraPos, float size, Vector2 screen)
    {
        float halfW = HalfWidth(size, screen.X, screen.Y);
        return new Vector2((world.X - cameraPos.X) / (2 * halfW) + 0.5f, (world.Y - cameraPos.Y) / (2 * size) + 0.5f);
    }

    public static Vector2 ViewportToWorld(Vector2 viewport, Vector2 cameraPos, float size, Vector2 screen)
    {
        float halfW = HalfWidth(size, screen.X, screen.Y);
        return new Vector2(cameraPos.X + (viewport.X - 0.5f) * 2 * halfW, cameraPos.Y + (viewport.Y - 0.5f) * 2 * size);
    }

    public static Vector2 ViewportToScreen(Vector2 viewport, Vector2 screen) => viewport * screen;

    public static Vector2 ScreenToViewport(Vector2 point, Vector2 screen) => point / screen;

    public static Vector2 WorldToScreen(Vector2 world, Vector2 cameraPos, float size, Vector2 screen) =>
        ViewportToScreen(WorldToViewport(world, cameraPos, size, screen), screen);

    public static Vector2 ScreenToWorld(Vector2 point, Vector2 cameraPos, float size, Vector2 screen) =>
        ViewportToWorld(ScreenToViewport(point, screen), cameraPos, size, screen);

    /// <summary>Pixels per world unit.</summary>
    public static float PixelsPerUnit(float size, float screenHeight) => screenHeight / (2 * size);
}
