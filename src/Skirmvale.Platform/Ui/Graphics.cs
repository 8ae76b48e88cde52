using System.Numerics;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>Something an interface draws in its object's rectangle; a raycast target also catches the pointer.</summary>
public abstract class Graphic : Component, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public RectTransform Rect => RectTransform.Of(GameObject);

    protected override void Awake() => RectTransform.Of(GameObject);
}

/// <summary>A filled rectangle or a sprite, optionally filled only partly: horizontally from the left, or radially clockwise from the top.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }
}

/// <summary>One or more lines of text in its rectangle, with a colour and an optional outline.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private FontFace _face;
    private bool _faceKnown;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _faceKnown = false;
        }
    }

    public float FontSize { get; set; } = 18;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public Color OutlineColor { get; set; } = Palette.Ink;
    /// <summary>Outline thickness in canvas units; 0: none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The face the text is set in (NanumGothic when it holds Hangul).</summary>
    public FontFace Face
    {
        get
        {
            if (!_faceKnown)
            {
                _face = UiFonts.Get().Pick(_text);
                _faceKnown = true;
            }
            return _face;
        }
    }

    /// <summary>Width and height of the text in canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var (w, h) = UiFonts.Get().Measure(_text, FontSize);
            return new Vector2(w, h);
        }
    }
}

/// <summary>The shipped fonts, loaded once from the assets folder.</summary>
public static class UiFonts
{
    private static readonly Lazy<FontSet> Fonts = new(() => FontSet.Load(AssetPaths.Find("fonts"), AssetPaths.Find("lang")));

    public static FontSet Get() => Fonts.Value;
}

/// <summary>
/// Multiplies the alpha of everything below it; <see cref="Interactable"/> false disables the widgets below it,
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through everything below it.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float _alpha = 1;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Covers its whole canvas and catches every pointer event (drawn in its colour, clear by default).</summary>
public sealed class InputBlocker : Graphic
{
    public InputBlocker() => Color = Color.Clear;

    protected override void Awake()
    {
        base.Awake();
        var rt = RectTransform.Of(GameObject);
        rt.Stretch();
    }
}
