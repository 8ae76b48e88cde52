/*
 * Sets the order in which the game's canvases stack and builds the loading scene: a camera, a
 * canvas with a fader, a progress bar and a percent label. The widgets are made first and
 * CLoadSceneManager last, because the loader is handed the fader, the bar and the label once they
 * exist.
 */
using System.Numerics;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Scenes;

public static partial class GameScenes
{
    /// <summary>Canvas orders: the lobby below, the loading interface over it, the popups over both.</summary>
    public const int MainMenuCanvasOrder = 0;
    public const int LoadingCanvasOrder = 50;
    public const int PopupCanvasOrder = 100;
    public const int NativeAlertCanvasOrder = 200;

    static partial void BuildLoadingScene(Scene scene)
    {
        // The main camera stays for the whole run; the game scene's camera control finds it by type.
        if (Camera.Main is null)
        {
            // The kept camera makes the null check fail when this scene is built again, so no
            // second camera appears beside it.
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.BackgroundColor = Palette.Night;
            camera.GameObject.KeepAcrossSceneLoads();
        }

        var canvas = Widgets.Canvas("LoadingCanvas", LoadingCanvasOrder);
        var root = canvas.GameObject;
        var group = root.AddComponent<CanvasGroup>();
        var fader = root.AddComponent<CUICanvasGroupFader>();
        fader.SetCanvasGroup(group, root);
        fader._hideTime = 0.3f;
        fader._hideAlpha = 0f;
        // A hide scale of one leaves the size alone, so hiding changes only the alpha.
        fader._hideScale = Vector2.One;

        var back = new GameObject("LoadingBackground", root).AddComponent<Image>();
        back.Rect.Stretch();
        back.Color = Palette.Night;

        var title = Widgets.Text("Title", root, "Skirmvale", new Vector2(0, 80), new Vector2(800, 80), 48, Palette.Sun);
        title.OutlineWidth = 2;

        var barBack = Widgets.Panel("LoadingBarBack", root, new Vector2(0, -60), new Vector2(640, 24), Palette.Ink);
        var bar = new GameObject("LoadingBar", barBack.GameObject).AddComponent<Image>();
        bar.Rect.Stretch();
        // On a stretched rect the size is relative to the parent, so -8 insets the bar by 4 on
        // each side: 640 by 24 becomes 632 by 16, and the corner radius of 8 rounds its ends
        // fully.
        bar.Rect.SizeDelta = new Vector2(-8, -8);
        bar.Color = Palette.Sun;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        bar.CornerRadius = 8;
        bar.RaycastTarget = false;

        var percent = Widgets.Text("LoadingText", root, "0%", new Vector2(0, -100), new Vector2(640, 32), 24, Palette.Cloud);

        var loader = new GameObject("LoadSceneManager").AddComponent<CLoadSceneManager>();
        loader._uiFader = fader;
        loader._progressSlider = new ImageFillBar(bar);
        loader._progressText = new LabelText(percent);
    }
}
