using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Tests.Ui;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Platform.Tests.Drawing;

public class DrawListTests
{
    private static readonly Sprite Dot = Sprite.FromRecipe("dot", new Vector2(1), new VectorRecipe().Circle(Vector2.Zero, 0.5f, Color.White));

    private static SpriteRenderer Add(string name, string layer, int order, Vector2 at)
    {
        var sr = new GameObject(name).AddComponent<SpriteRenderer>();
        sr.Sprite = Dot;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        sr.Transform.Position = at;
        return sr;
    }

    [Fact]
    public void Sprites_sort_by_layer_then_order_then_creation()
    {
        using var ui = new UiFixture();
        new GameObject("cam").AddComponent<Camera>();
        Add("player", "Player", 0, new Vector2(1, 2));
        Add("shield", "Player", -1, Vector2.Zero);
        Add("ground", "Ground", 5, Vector2.Zero);
        Add("second ground", "Ground", 5, Vector2.Zero);
        Add("effect", "Effect", -100, Vector2.Zero);
        ui.Host.Step(1 / 60.0);

        var names = new List<string>();
        foreach (var item in ui.Renderer.Frame.World) names.Add(item.Sprite!.Name + "@" + item.Layer + "/" + item.Order);
        var ground = ui.Host.SortingLayers.NameToLayer("Ground");
        var player = ui.Host.SortingLayers.NameToLayer("Player");
        var effect = ui.Host.SortingLayers.NameToLayer("Effect");
        Assert.Equal(new[] { $"dot@{ground}/5", $"dot@{ground}/5", $"dot@{player}/-1", $"dot@{player}/0", $"dot@{effect}/-100" }, names);
        Assert.Equal(new Vector2(1, 2), ui.Renderer.Frame.World[3].Position);
    }

    [Fact]
    public void Size_follows_scale_flips_follow_negative_scale_and_hidden_sprites_are_left_out()
    {
        using var ui = new UiFixture();
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector2(2, 2);
        var sr = new GameObject("child", parent).AddComponent<SpriteRenderer>();
        sr.Sprite = Dot;
        sr.Transform.LocalScale = new Vector2(-1, 0.5f);
        var hidden = Add("hidden", "Default", 0, Vector2.Zero);
        hidden.Alpha = 0;
        var off = Add("off", "Default", 0, Vector2.Zero);
        off.GameObject.SetActive(false);
        ui.Host.Step(1 / 60.0);

        var items = ui.Renderer.Frame.World;
        Assert.Equal(1, items.Length);
        Assert.Equal(new Vector2(2, 1), items[0].Size);
        Assert.True(items[0].FlipX);
        Assert.False(items[0].FlipY);
    }

    [Fact]
    public void An_unknown_sorting_layer_is_refused()
    {
        using var ui = new UiFixture();
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        Assert.Throws<ArgumentException>(() => sr.SortingLayerName = "Playr");
        Assert.Equal("Default", sr.SortingLayerName);
    }

    [Fact]
    public void Texts_are_kept_with_their_strings_and_positions()
    {
        using var ui = new UiFixture();
        var label = ui.Widget<Label>("percent", new Vector2(640, 100), new Vector2(200, 40));
        label.Text = "90%";
        var korean = ui.Widget<Label>("hello", new Vector2(100, 600), new Vector2(200, 40));
        korean.Text = "안녕하세요";
        ui.Host.Step(1 / 60.0);

        var shown = ui.Renderer.FindText("90%");
        Assert.NotNull(shown);
        Assert.Equal(new Vector2(640, 100), shown.Value.Position);
        Assert.Equal(FontFace.Latin, shown.Value.Face);
        Assert.Equal(FontFace.Hangul, ui.Renderer.FindText("안녕하세요")!.Value.Face);

        label.GameObject.SetActive(false);
        ui.Host.Step(1 / 60.0);
        Assert.False(ui.Renderer.IsTextShown("90%"));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var ui = new UiFixture();
        new GameObject("cam").AddComponent<Camera>();
        for (int i = 0; i < 300; i++) Add("s" + i, i % 2 == 0 ? "Ground" : "Player", i % 7, new Vector2(i % 20, i / 20));
        for (int i = 0; i < 30; i++)
        {
            var l = ui.Widget<Label>("t" + i, new Vector2(20 + i * 30, 300), new Vector2(100, 30));
            l.Text = "Score " + i;
            var img = ui.Widget<Image>("i" + i, new Vector2(20 + i * 30, 400), new Vector2(20, 20));
            img.FillMethod = FillMethod.Radial;
            img.FillAmount = 0.5f;
        }
        var grid = ui.Widget<GridLayout>("grid", new Vector2(640, 600), new Vector2(600, 200));
        for (int i = 0; i < 10; i++) new GameObject("cell" + i, grid.GameObject).AddComponent<Image>();
        var scroll = ui.Widget<HorizontalScroll>("scroll", new Vector2(640, 100), new Vector2(300, 80));
        scroll.Content = RectTransform.Of(new GameObject("content", scroll.GameObject));
        for (int i = 0; i < 5; i++) new GameObject("item" + i, scroll.Content.GameObject).AddComponent<Image>();
        var button = ui.Widget<Button>("button", new Vector2(100, 100), new Vector2(80, 40));
        button.GameObject.AddComponent<Image>();
        new GameObject("caption", button.GameObject).AddComponent<Label>().Text = "OK";
        ui.Host.RunFrames(3);
        var list = ui.Renderer.Frame;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) DrawListBuilder.Build(ui.Host, list);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(300, list.WorldCount);
        Assert.Equal(60 + 10 + 5 + 2, list.ScreenCount);
    }
}
