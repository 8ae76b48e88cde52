using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// An orthographic camera at its object's position. <see cref="OrthographicSize"/> is half the view's height in
/// world units; the width follows the screen's aspect. Viewport (0,0) is the bottom-left of the view and (1,1)
/// the top-right; screen points are pixels of the game view from the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = Palette.Ink;
    /// <summary>Marks the camera the world is drawn through when several are enabled.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>The main camera of the current host, or null.</summary>
    public static Camera? Main => GameHost.Current is { } host ? DrawingRegistry.For(host).MainCamera : null;

    public Vector2 ScreenSize => ScreenInfo.For(Host).Size;

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    public Vector2 WorldToViewportPoint(Vector2 world) => WorldToViewportPoint(world, ScreenSize);
    public Vector2 WorldToViewportPoint(Vector2 world, Vector2 screen) =>
        CameraMath.WorldToViewport(world, Transform.Position, OrthographicSize, screen);

    public Vector2 ViewportToWorldPoint(Vector2 viewport) => ViewportToWorldPoint(viewport, ScreenSize);
    public Vector2 ViewportToWorldPoint(Vector2 viewport, Vector2 screen) =>
        CameraMath.ViewportToWorld(viewport, Transform.Position, OrthographicSize, screen);

    public Vector2 WorldToScreenPoint(Vector2 world) => WorldToScreenPoint(world, ScreenSize);
    public Vector2 WorldToScreenPoint(Vector2 world, Vector2 screen) =>
        CameraMath.WorldToScreen(world, Transform.Position, OrthographicSize, screen);

    public Vector2 ScreenToWorldPoint(Vector2 point) => ScreenToWorldPoint(point, ScreenSize);
    public Vector2 ScreenToWorldPoint(Vector2 point, Vector2 screen) =>
        CameraMath.ScreenToWorld(point, Transform.Position, OrthographicSize, screen);

    public Vector2 ViewportToScreenPoint(Vector2 viewport) => CameraMath.ViewportToScreen(viewport, ScreenSize);
    public Vector2 ScreenToViewportPoint(Vector2 point) => CameraMath.ScreenToViewport(point, ScreenSize);

    protected override void OnEnable() => DrawingRegistry.For(Host).Cameras.Add(this);

    protected override void OnDisable() => DrawingRegistry.For(Host).Cameras.Remove(this);
}
