/*
 * Checks the camera's conversions between world, viewport and screen, and which camera counts as
 * the main one. The theory passes the screen size in, while the other test uses the overloads that
 * read it from the host's ScreenInfo. Viewport and screen both start at the bottom left with y
 * going up.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Tests.Ui;

namespace Skirmvale.Platform.Tests.Drawing;

public class CameraTests
{
    // camera x, y, orthographic size, screen w, h, world x, y, expected viewport x, y, expected screen x, y
    [Theory]
    [InlineData(0, 0, 5, 1280, 720, 0, 0, 0.5, 0.5, 640, 360)]
    [InlineData(0, 0, 5, 1280, 720, 0, 5, 0.5, 1, 640, 720)]
    [InlineData(0, 0, 5, 1280, 720, -8.888889, -5, 0, 0, 0, 0)]
    [InlineData(10, -2, 5, 1280, 720, 10, -2, 0.5, 0.5, 640, 360)]
    [InlineData(0, 0, 2.5, 1280, 720, 1, 0, 0.6125, 0.5, 784, 360)]
    [InlineData(0, 0, 5, 800, 800, 5, -5, 1, 0, 800, 0)]
    [InlineData(3, 4, 10, 1920, 1080, 3, 14, 0.5, 1, 960, 1080)]
    public void Converts_world_viewport_and_screen_both_ways(float cx, float cy, float size, float sw, float sh,
        float wx, float wy, float vx, float vy, float px, float py)
    {
        using var ui = new UiFixture();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector2(cx, cy);
        cam.OrthographicSize = size;
        var screen = new Vector2(sw, sh);
        var world = new Vector2(wx, wy);

        // OrthographicSize is half the view's height, and half the width is that times the
        // screen's aspect. For size 2.5 at 1280 x 720 the width is 8.889, so world x 1 gives 0.5 +
        // 1 / 8.889 = 0.6125, and 0.6125 * 1280 = 784.
        AssertNear(new Vector2(vx, vy), cam.WorldToViewportPoint(world, screen));
        // Pixel values need the wider tolerance: above 1024 neighbouring floats are already about
        // 0.00012 apart.
        AssertNear(new Vector2(px, py), cam.WorldToScreenPoint(world, screen), 0.01f);
        AssertNear(world, cam.ViewportToWorldPoint(new Vector2(vx, vy), screen));
        AssertNear(world, cam.ScreenToWorldPoint(new Vector2(px, py), screen));
    }

    [Fact]
    public void Uses_the_hosts_screen_size_and_is_the_main_camera()
    {
        using var ui = new UiFixture();
        Assert.Null(Camera.Main);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        Assert.Same(cam, Camera.Main);
        ScreenInfo.For(ui.Host).Width = 640;
        ScreenInfo.For(ui.Host).Height = 360;
        // The camera's own centre lands mid-screen at any orthographic size, so none is set.
        AssertNear(new Vector2(320, 180), cam.WorldToScreenPoint(Vector2.Zero));
        AssertNear(new Vector2(0.25f, 0.5f), cam.ScreenToViewportPoint(new Vector2(160, 180)));
        cam.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float eps = 1e-4f)
    {
        Assert.True(Math.Abs(expected.X - actual.X) <= eps && Math.Abs(expected.Y - actual.Y) <= eps,
            $"expected {expected}, got {actual}");
    }
}
