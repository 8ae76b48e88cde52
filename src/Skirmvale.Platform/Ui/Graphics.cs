using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Services;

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
    /// <summary>Rounded corners of a plain image (no sprite), in canvas units (panels use 12).</summary>
    public float CornerRadius { get; set; }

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
    private string? _wrapped;
    private float _wrappedWidth, _wrappedSize;

    public Label() => RaycastTarget = false;

    /// <summary>Breaks lines that do not fit the rectangle's width, at spaces where it can (off by default).</summary>
    public bool WordWrap { get; set; }

    /// <summary>The text as drawn: with <see cref="WordWrap"/>, broken into lines for a width (recomputed only on change).</summary>
    public string DrawnText(float width)
    {
        if (!WordWrap || _text.Length == 0) return _text;
        if (_wrapped is not null && _wrappedWidth == width && _wrappedSize == FontSize) return _wrapped;
        _wrapped = TextWrap.Wrap(UiFonts.Get(), Face, _text, FontSize, width);
        _wrappedWidth = width;
        _wrappedSize = FontSize;
        return _wrapped;
    }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _faceKnown = false;
            _wrapped = null;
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

/// <summary>Greedy line breaking by measured width: at spaces, and inside a word only when the word alone is too wide.</summary>
public static class TextWrap
{
    public static string Wrap(FontSet fonts, FontFace face, string text, float size, float width)
    {
        if (width <= 0) return text;
        var result = new System.Text.StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            var line = new System.Text.StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (fonts.MeasureLine(face, candidate, size) <= width || line.Length == 0 && word.Length == 0)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0)
                {
                    result.Append(line).Append('\n');
                    line.Clear();
                }
                // The word alone: cut it where it overflows.
                foreach (var ch in word)
                {
                    if (line.Length > 0 && fonts.MeasureLine(face, line.ToString() + ch, size) > width)
                    {
                        result.Append(line).Append('\n');
                        line.Clear();
                    }
                    line.Append(ch);
                }
            }
            result.Append(line);
        }
        return result.ToString();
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
