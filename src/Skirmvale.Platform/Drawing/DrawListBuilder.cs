using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Platform.Drawing;

/// <summary>Builds a host's draw list: the sprite renderers through the main camera, then the canvases.</summary>
public static class DrawListBuilder
{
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
        }
        else list.Background = Palette.Ink;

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
    }
}
