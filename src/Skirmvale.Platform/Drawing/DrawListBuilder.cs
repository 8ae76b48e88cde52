using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Platform.Drawing;

/// <summary>
/// Builds a host's draw list: the sprite renderers through the main camera, then the canvases. With a camera,
/// world items wholly outside its view and a margin of <see cref="CullMarginPixels"/> are left out; screen items
/// are all kept. The sprites come from the registry already in draw order, so only world-canvas items are sorted.
/// </summary>
public static class DrawListBuilder
{
    /// <summary>How far past the view's edges, in pixels of the game view, a world item is still kept.</summary>
    public const float CullMarginPixels = 16;

    public static void Build(GameHost host, DrawList list)
    {
        list.Clear();
        list.Frame = host.Time.Frame;
        var screen = ScreenInfo.For(host);
        list.ScreenWidth = screen.Width;
        list.ScreenHeight = screen.Height;
        var registry = DrawingRegistry.For(host);

        if (registry.MainCamera is { } camera)
        {
            list.HasCamera = true;
            list.CameraPosition = camera.Transform.Position;
            list.CameraOrthographicSize = camera.OrthographicSize;
            list.Background = camera.BackgroundColor;
            list.CullOutside(View(list.CameraPosition, list.CameraOrthographicSize, screen.Width, screen.Height));
        }
        else list.Background = Palette.Ink;

        registry.SortSprites();
        var sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sr = sprites[i];
            if (sr.Sprite is not { } sprite || sr.Color.A <= 0) continue;
            var t = sr.Transform;
            var scale = t.LossyScale;
            var size = (sr.Size ?? sprite.Size) * RectTransform.Abs(scale);
            var item = new DrawItem
            {
                Kind = DrawKind.Sprite,
                Space = DrawSpace.World,
                Layer = sr.SortingLayerId,
                Order = sr.SortingOrder,
                Position = t.Position,
                Size = size,
                Pivot = sprite.Pivot,
                Rotation = t.Rotation,
                FlipX = sr.FlipX ^ (scale.X < 0),
                FlipY = sr.FlipY ^ (scale.Y < 0),
                Color = sr.Color,
                Sprite = sprite,
                Clip = -1,
            };
            list.Add(ref item);
        }

        UiWalker.For(host).Walk(list, null, Vector2.Zero);
        list.SortWorld();
        registry.MovePreparesTo(list);
    }

    /// <summary>The world rectangle a camera sees on a game view of the given pixels, widened by the cull margin.</summary>
    public static Rect View(Vector2 cameraPosition, float orthographicSize, int screenWidth, int screenHeight)
    {
        float h = Math.Max(1, screenHeight);
        float halfH = orthographicSize;
        float halfW = CameraMath.HalfWidth(orthographicSize, Math.Max(1, screenWidth), h);
        float margin = CullMarginPixels / CameraMath.PixelsPerUnit(orthographicSize, h);
        return new Rect(cameraPosition.X - halfW - margin, cameraPosition.Y - halfH - margin, 2 * (halfW + margin), 2 * (halfH + margin));
    }
}
