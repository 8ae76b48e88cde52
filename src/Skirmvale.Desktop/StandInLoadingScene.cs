/*
 * Builds a loading screen's object tree in code: a camera, then a canvas holding the title, the
 * bar's backing and the percentage label, with the fill bar nested inside the backing. Build sets
 * just the starting state, an empty bar and "0%", and nothing here advances either. Place
 * positions the three elements directly under the canvas, while the bar takes its size from its
 * parent.
 */
using System.Numerics;
using Skirmvale.Platform;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Desktop;

/// <summary>
/// A stand-in for the loading scene "SCLoad": the camera, the title, the loading bar and its percentage text.
/// The real loading scene, with its steps, replaces it.
/// </summary>
internal static class StandInLoadingScene
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Palette.Night;

        var canvas = new GameObject("LoadingCanvas").AddComponent<Canvas>();
        var root = canvas.GameObject;

        var title = Place(new GameObject("Title", root).AddComponent<Label>().Rect, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(800, 80));
        var titleLabel = title.GameObject.GetComponent<Label>()!;
        titleLabel.Text = "Skirmvale";
        titleLabel.FontSize = 48;
        titleLabel.Color = Palette.Sun;
        titleLabel.OutlineWidth = 2;

        var barBack = new GameObject("LoadingBarBack", root).AddComponent<Image>();
        Place(barBack.Rect, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(640, 24));
        barBack.Color = Palette.Ink;
        barBack.CornerRadius = 12;

        var bar = new GameObject("LoadingBar", barBack.GameObject).AddComponent<Image>();
        bar.Rect.Stretch();
        // On a stretched rect the size is relative to the parent, so 640 x 24 less 8 each way
        // leaves 632 x 16. The corner radius of 8 is half that height, as 12 is half of the
        // backing's.
        bar.Rect.SizeDelta = new Vector2(-8, -8);
        bar.Color = Palette.Sun;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.CornerRadius = 8;

        var percent = new GameObject("LoadingText", root).AddComponent<Label>();
        Place(percent.Rect, new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(640, 32));
        percent.Text = "0%";
        percent.FontSize = 24;
        percent.Color = Palette.Cloud;
    }

    private static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors sit on one point, which makes SizeDelta the element's own size instead of a
        // difference from its parent.
        rt.SetAnchors(anchor, anchor);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
