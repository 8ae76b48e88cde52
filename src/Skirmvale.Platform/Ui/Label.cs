using System.Numerics;
using System.Runtime.InteropServices;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>One or more lines of text in its rectangle, with a colour and an optional outline.</summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private FontFace _face;
    private bool _faceKnown;
    private string? _wrapped;
    private float _wrappedWidth, _wrappedSize;
    private TextLayout? _layout;
    // Texts set from characters are written into strings this label owns: two of each length up to OwnedLength, the
    // one not shown taking the new characters, so that a number that changes now and then shows without a new string
    // each time, and a text read from Text keeps its characters until the label has changed twice.
    private const int OwnedLength = 24;
    private string?[]? _owned;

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

    /// <summary>The glyphs of the text as last drawn (null before its first draw); laid out again only when what it shows changed.</summary>
    public TextLayout? Layout => _layout;

    /// <summary>The drawn text laid out in a box of the given size at a font size (scaled as drawn), kept while these stay the same.</summary>
    internal TextLayout LayOut(string drawn, float fontSize, Vector2 box, FontFace face)
    {
        _layout ??= new TextLayout();
        _layout.Update(UiFonts.Get(), drawn, fontSize, box.X, box.Y, Alignment, face);
        return _layout;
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

    /// <summary>
    /// Sets the text from characters: the same as <see cref="Text"/> with a string of them, but a text of up to 24
    /// characters is written into one of the label's own strings, so that changing it allocates nothing once each of
    /// its lengths was shown.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(_text)) return;
        if (chars.Length == 0 || chars.Length > OwnedLength)
        {
            Text = new string(chars);
            return;
        }
        _owned ??= new string?[(OwnedLength + 1) * 2];
        int at = chars.Length * 2;
        if (ReferenceEquals(_owned[at], _text)) at++;
        var owned = _owned[at] ??= new string('\0', chars.Length);
        // The string is this label's alone and never interned: its characters are rewritten in place.
        chars.CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(owned.AsSpan()), owned.Length));
        _text = owned;
        _faceKnown = false;
        _wrapped = null;
        // The layout may hold this very string from an earlier text; it lays the text out again on its next use.
        _layout?.Forget();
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
