using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>Small builders of the interface's widgets in the game's look.</summary>
public static class Widgets
{
    public static Canvas Canvas(string name, int sortingOrder, GameObject? parent = null)
    {
        var canvas = new GameObject(name, parent).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.SetAnchors(anchor, anchor);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A full-size child that holds other widgets.</summary>
    public static GameObject Stretched(GameObject go)
    {
        var rt = RectTransform.Of(go);
        rt.Stretch();
        return go;
    }

    public static Image Panel(string name, GameObject parent, Vector2 position, Vector2 size, Color color, float corner = 12)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        Place(image.Rect, Center, position, size);
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    public static Label Text(string name, GameObject parent, string text, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var label = new GameObject(name, parent).AddComponent<Label>();
        Place(label.Rect, Center, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The fill of a secondary button on a light (cloud) panel, where a cloud button would not show: stone at half
    /// strength over the panel, like the popups' close buttons.
    /// </summary>
    public static readonly Color SecondaryOnLight = Palette.Stone.WithAlpha(0.5f);

    /// <summary>The smallest width and height of anything a player taps, in canvas units.</summary>
    public const float MinTouchTarget = 56;

    /// <summary>A secondary button on a light panel (<see cref="SecondaryOnLight"/>).</summary>
    public static (Button Button, Label Label) PanelButton(string name, GameObject parent, string text, Vector2 position, Vector2 size, Action onClick)
    {
        var made = Button(name, parent, text, position, size, false, onClick);
        made.Button.GameObject.GetComponent<Image>()!.Color = SecondaryOnLight;
        return made;
    }

    /// <summary>A button with a centred label; primary buttons are sun, secondary cloud, both with ink text.</summary>
    public static (Button Button, Label Label) Button(string name, GameObject parent, string text, Vector2 position, Vector2 size, bool primary, Action onClick)
    {
        var go = new GameObject(name, parent);
        var image = go.AddComponent<Image>();
        Place(image.Rect, Center, position, size);
        image.Color = primary ? Palette.Sun : Palette.Cloud;
        image.CornerRadius = 12;
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        go.AddComponent<Skirmvale.Game.Audio.CButtonClickSound>()._button = button;
        var label = Text(name + "Label", go, text, Vector2.Zero, size, 24, Palette.Ink);
        label.Rect.Stretch();
        return (button, label);
    }
}
