using System.Numerics;

namespace Skirmvale.Platform.Ui;

/// <summary>
/// A horizontally scrolling strip: its <see cref="Content"/>'s active children stand left to right, the content is
/// clipped to this object's rectangle, and dragging moves it. <see cref="ScrollPosition"/> is 0 at the left end and 1 at the right.
/// </summary>
public sealed class HorizontalScroll : Selectable
{
    private float _position;
    private float? _dragStartX;
    private float _dragStartPosition;
    private readonly LayoutRecord _placed = new();
    private (RectTransform Content, float ViewWidth, float Spacing, float Padding, float Position)? _arrangedFor;

    public RectTransform? Content { get; set; }
    public float Spacing { get; set; }
    public float Padding { get; set; }

    public float ScrollPosition
    {
        get => _position;
        set => _position = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
    }

    /// <summary>How far the content reaches past the viewport (0 when it fits).</summary>
    public float Overflow { get; private set; }

    /// <summary>How many times the content was placed (a frame where nothing changed places none).</summary>
    public int Arrangements { get; private set; }

    /// <summary>Places the content and its children now (also done before each draw and hit test), unless they stand as it placed them.</summary>
    public void Arrange()
    {
        if (Content is not { } content) return;
        var view = RectTransform.Of(GameObject);
        float viewWidth = view.Size.X;
        var inputs = (content, viewWidth, Spacing, Padding, _position);
        if (_arrangedFor == inputs && StandAsPlaced(content)) return;
        float x = Padding;
        var children = content.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            float w = rt.SizeDelta.X;
            rt.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f));
            rt.AnchoredPosition = new Vector2(x + w / 2, 0);
            x += w + Spacing;
        }
        float width = Math.Max(0, x - Spacing + Padding);
        Overflow = Math.Max(0, width - viewWidth);
        content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f));
        content.SizeDelta = new Vector2(width, 0);
        content.AnchoredPosition = new Vector2(-_position * Overflow, 0);
        // Recorded as they stand now: resizing the content moved its children with their anchors.
        _placed.Clear();
        _placed.Add(content);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } rt) _placed.Add(rt);
        }
        _arrangedFor = inputs;
        Arrangements++;
    }

    private bool StandAsPlaced(RectTransform content)
    {
        if (!_placed.Holds(0, content)) return false;
        int index = 1;
        var children = content.GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            if (!_placed.Holds(index++, rt)) return false;
        }
        return index == _placed.Count;
    }

    internal override void PointerDown(Vector2 p)
    {
        _dragStartX = p.X;
        _dragStartPosition = _position;
    }

    internal override void Drag(Vector2 p)
    {
        if (_dragStartX is not { } start || Overflow <= 0) return;
        float scale = MathF.Abs(Transform.LossyScale.X);
        ScrollPosition = _dragStartPosition - (p.X - start) / (Overflow * (scale > 0 ? scale : 1));
    }

    internal override void PointerUp(Vector2 p) => _dragStartX = null;
}
