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

/// <summary>Keeps each frame's draw list for tests: what is drawn, where, on which layer and order, and which texts show.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    public DrawList Frame { get; } = new();

    public void CollectFrame(GameHost host) => DrawListBuilder.Build(host, Frame);

    public IEnumerable<DrawItem> Texts()
    {
        var all = new List<DrawItem>();
        foreach (var i in Frame.World) if (i.Kind == DrawKind.Text) all.Add(i);
        foreach (var i in Frame.Screen) if (i.Kind == DrawKind.Text) all.Add(i);
        return all;
    }

    public bool IsTextShown(string text) => FindText(text) is not null;

    public DrawItem? FindText(string text)
    {
        foreach (var i in Texts()) if (i.Text == text) return i;
        return null;
    }

    public List<DrawItem> SpritesNamed(string name)
    {
        var all = new List<DrawItem>();
        foreach (var i in Frame.World) if (i.Kind == DrawKind.Sprite && i.Sprite?.Name == name) all.Add(i);
        foreach (var i in Frame.Screen) if (i.Kind == DrawKind.Sprite && i.Sprite?.Name == name) all.Add(i);
        return all;
    }
}
