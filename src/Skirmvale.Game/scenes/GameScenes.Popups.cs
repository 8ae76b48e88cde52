using System.Numerics;
using Skirmvale.Game.Services;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Scenes;

public static partial class GameScenes
{
    /// <summary>The canvas of the alert, the yes/no question and the waiting overlay: above every other popup.</summary>
    public const int SystemPopupCanvasOrder = PopupCanvasOrder + 50;

    static partial void BuildPopups(Scene scene)
    {
        var canvas = Widgets.Canvas("Popups", PopupCanvasOrder);
        var root = canvas.GameObject;

        // The shared dark background first, so every popup draws over it.
        var dark = new GameObject("PopupBackGround", root, active: false);
        var darkImage = dark.AddComponent<Image>();
        darkImage.Rect.Stretch();
        darkImage.Color = Palette.Night.WithAlpha(0.6f);
        var manager = root.AddComponent<CPopupManager>();
        manager._popupBackGround = dark;
        dark.SetActive(false);
        root.AddComponent<CPopupOpenEffectConfig>();
        root.AddComponent<CNetworkErrorPopupCtrl>();

        var promotion = PopupHolder<CExternalLinkPopup>("ExternalLinkPopup", root);
        var picture = new GameObject("PromotionImage", promotion._popup!).AddComponent<Image>();
        Widgets.Place(picture.Rect, Widgets.Center, Vector2.Zero, new Vector2(720, 480));
        picture.Color = Palette.Cloud;
        picture.CornerRadius = 12;
        promotion._gameImage = new ImagePictureView(picture);
        var tap = picture.GameObject.AddComponent<Button>();
        tap.OnClick.AddListener(promotion.OnClickMoveUrl);
        Widgets.Button("PromotionClose", promotion._popup!, "X", new Vector2(332, 212), new Vector2(56, 56), false, promotion.ClosePopup);

        var review = PopupHolder<CStoreReviewPrompt>("StoreReviewPrompt", root);
        Host(scene).Services.Set(review);
        var reviewPanel = Widgets.Panel("ReviewPanel", review._popup!, Vector2.Zero, new Vector2(640, 340), Palette.Cloud);
        review._titleText = new LabelText(Widgets.Text("ReviewTitle", reviewPanel.GameObject, "", new Vector2(0, 120), new Vector2(600, 48), 32, Palette.Ink));
        var reviewMessage = Widgets.Text("ReviewMessage", reviewPanel.GameObject, "", new Vector2(0, 30), new Vector2(580, 110), 18, Palette.Ink);
        reviewMessage.WordWrap = true;
        review._messageText = new LabelText(reviewMessage);
        review._postponeText = new LabelText(Widgets.PanelButton("ReviewLater", reviewPanel.GameObject, "", new Vector2(-200, -110), new Vector2(180, 56), review.OnClickPostpone).Label);
        review._refuseText = new LabelText(Widgets.PanelButton("ReviewRefuse", reviewPanel.GameObject, "", new Vector2(0, -110), new Vector2(180, 56), review.OnClickRefuse).Label);
        review._rateText = new LabelText(Widgets.Button("ReviewRate", reviewPanel.GameObject, "", new Vector2(200, -110), new Vector2(180, 56), true, review.OnClickRate).Label);

        BuildSystemPopups();

        // The stand-in native alert draws above everything, popups and overlay included.
        var alertCanvas = Widgets.Canvas("NativeAlert", NativeAlertCanvasOrder);
        var view = alertCanvas.GameObject.AddComponent<CNativeAlertView>();
        var panel = new GameObject("NativeAlertPanel", alertCanvas.GameObject, active: false);
        var shade = panel.AddComponent<InputBlocker>();
        shade.Rect.Stretch();
        shade.Color = Palette.Night.WithAlpha(0.6f);
        var box = Widgets.Panel("NativeAlertBox", panel, Vector2.Zero, new Vector2(560, 300), Palette.Cloud);
        view._title = Widgets.Text("NativeAlertTitle", box.GameObject, "", new Vector2(0, 100), new Vector2(520, 48), 32, Palette.Ink);
        var message = Widgets.Text("NativeAlertMessage", box.GameObject, "", new Vector2(0, 10), new Vector2(520, 110), 18, Palette.Ink);
        message.WordWrap = true;
        view._message = message;
        view._button = Widgets.Button("NativeAlertButton", box.GameObject, "", new Vector2(0, -100), new Vector2(200, 56), true, view.OnClickButton).Label;
        view._panel = panel;
    }

    /// <summary>
    /// The alert, the yes/no question and the waiting overlay, on a canvas of their own above every other popup (the
    /// lobby's, the match's and any added later): a question or an alert always stands in front of the popup that
    /// asked for it. Each of the two keeps its own dark background under its panel, so everything behind it is dimmed
    /// once more and reads as behind; the waiting overlay covers them all.
    /// </summary>
    private static void BuildSystemPopups()
    {
        var root = Widgets.Canvas("SystemPopups", SystemPopupCanvasOrder).GameObject;

        var alert = PopupHolder<CSystemAlertManager>("SystemAlert", root);
        alert._blackBGObj = SystemDarkBackground(alert);
        var alertPanel = SystemPanel("AlertPanel", alert._popup!);
        var alertText = Widgets.Text("AlertText", alertPanel, "", new Vector2(0, 40), new Vector2(500, 160), 18, Palette.Ink);
        alertText.WordWrap = true;
        alert._popupText = new LabelText(alertText);
        Widgets.Button("AlertOk", alertPanel, MainText("OK", "OK"), new Vector2(0, -100), new Vector2(200, 56), true, alert.OnClickOk);

        var question = PopupHolder<CSystemPopupManager>("SystemPopup", root);
        question._blackBGObj = SystemDarkBackground(question);
        var questionPanel = SystemPanel("QuestionPanel", question._popup!);
        var questionText = Widgets.Text("QuestionText", questionPanel, "", new Vector2(0, 40), new Vector2(500, 160), 18, Palette.Ink);
        questionText.WordWrap = true;
        question._popupText = new LabelText(questionText);
        Widgets.Button("QuestionYes", questionPanel, MainText("OK", "OK"), new Vector2(-120, -100), new Vector2(200, 56), true, question.OnClickYes);
        Widgets.PanelButton("QuestionNo", questionPanel, MainText("Cancel", "Cancel"), new Vector2(120, -100), new Vector2(200, 56), question.ClosePopup);

        // The waiting overlay blocks all input above the popups while a paid request or an ad is pending.
        var waitingGo = new GameObject("SystemWaiting", root);
        Widgets.Stretched(waitingGo);
        var waitingBg = new GameObject("WaitingBG", waitingGo, active: false);
        var blocker = waitingBg.AddComponent<InputBlocker>();
        blocker.Rect.Stretch();
        blocker.Color = Palette.Night.WithAlpha(0.6f);
        var pill = Widgets.Panel("WaitingPill", waitingBg, Vector2.Zero, new Vector2(152, 64), Palette.Ink, 32).GameObject;
        var dots = pill.AddComponent<CPulsingDots>();
        dots._dots = new Image[3];
        for (var i = 0; i < dots._dots.Length; i++)
        {
            dots._dots[i] = Widgets.Panel("WaitingDot" + i, pill, new Vector2(-40 + 40 * i, 0), new Vector2(20, 20), Palette.Sun, 10);
            dots._dots[i].RaycastTarget = false;
        }
        var waiting = waitingGo.AddComponent<CSystemWaitingBGCtrl>();
        waiting._waitingBGOBJ = waitingBg;
        waiting.HideWaitingBG();
    }

    /// <summary>A system popup's own dark background, behind its root (so the open effect does not scale it).</summary>
    private static GameObject SystemDarkBackground(APopup popup)
    {
        var dark = new GameObject("BlackBG", popup.GameObject, active: false);
        var image = dark.AddComponent<Image>();
        image.Rect.Stretch();
        image.Color = Palette.Night.WithAlpha(0.6f);
        dark.SetAsFirstSibling();
        return dark;
    }

    /// <summary>The light panel of a system popup, with its shadow.</summary>
    private static GameObject SystemPanel(string name, GameObject popupRoot)
    {
        var size = new Vector2(560, 300);
        Widgets.Panel(name + "Shadow", popupRoot, new Vector2(0, -4), size + new Vector2(12, 12), Palette.Ink.WithAlpha(0.35f), 16).RaycastTarget = false;
        return Widgets.Panel(name, popupRoot, Vector2.Zero, size, Palette.Cloud).GameObject;
    }

    /// <summary>A popup's object under the popup canvas, its hidden root stretched over the canvas.</summary>
    private static T PopupHolder<T>(string name, GameObject root) where T : APopup, new()
    {
        var go = new GameObject(name, root);
        Widgets.Stretched(go);
        var popup = go.AddComponent<T>();
        Widgets.Stretched(popup._popup!);
        return popup;
    }
}
