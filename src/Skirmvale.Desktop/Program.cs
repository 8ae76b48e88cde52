using System.Numerics;
using Skirmvale.Desktop.Rendering;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var fonts = FontSet.Load(Path.Combine(assets, "fonts"), Path.Combine(assets, "lang"));
        using var window = new RaylibWindow(1280, 720, fonts, assets, Console.Error.WriteLine);
        var list = new DrawList();
        for (int f = 0; f < 3; f++)
        {
            list.Clear();
            list.HasCamera = true;
            list.CameraOrthographicSize = 5;
            var recipe = new VectorRecipe().Circle(Vector2.Zero, 0.35f, Palette.Sun).Ring(Vector2.Zero, 0.35f, 0.05f, Palette.Ink);
            var sprite = Sprite.FromRecipe("body", new Vector2(0.7f), recipe);
            var item = new DrawItem { Kind = DrawKind.Sprite, Space = DrawSpace.World, Position = new Vector2(-3, 0), Size = new Vector2(0.7f), Pivot = new Vector2(0.5f), Color = Color.White, Sprite = sprite, Clip = -1 };
            list.Add(ref item);
            var text = new DrawItem { Kind = DrawKind.Text, Space = DrawSpace.Screen, Position = new Vector2(640, 360), Size = new Vector2(800, 100), Pivot = new Vector2(0.5f), Color = Palette.Cloud, Text = "안녕하세요 Skirmvale 90%", FontSize = 48, Face = fonts.Pick("안녕하세요"), Alignment = TextAnchor.MiddleCenter, OutlineColor = Palette.Ink, OutlineWidth = 2, Clip = -1 };
            list.Add(ref text);
            var bar = new DrawItem { Kind = DrawKind.Rect, Space = DrawSpace.Screen, Position = new Vector2(240, 100), Size = new Vector2(800, 24), Pivot = new Vector2(0, 0.5f), Color = Palette.Sun, Fill = FillMethod.Horizontal, FillAmount = 0.6f, Clip = -1 };
            list.Add(ref bar);
            var pie = new DrawItem { Kind = DrawKind.Rect, Space = DrawSpace.Screen, Position = new Vector2(1100, 600), Size = new Vector2(100, 100), Pivot = new Vector2(0.5f), Color = Palette.Gem, Fill = FillMethod.Radial, FillAmount = 0.7f, Clip = -1 };
            list.Add(ref pie);
            list.SortWorld();
            window.Present(list, f == 2 && args.Length > 0 ? args[0] : null);
        }
        return 0;
    }
}
