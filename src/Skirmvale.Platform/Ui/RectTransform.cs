using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>
/// The rectangle of an interface object inside its parent's, by anchors (fractions of the parent's rectangle),
/// a size difference and a pivot. The object's transform holds the pivot's position relative to the parent's
/// pivot, so moving and scaling tweens work on interface objects as on any other.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);

    [ThreadStatic] private static List<(RectTransform Rect, Vector2 Anchored)>? _scratch;
    private Vector2 _sizeDelta = new(100, 100);

    /// <summary>Size beyond the anchored part of the parent: with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (_sizeDelta == value) return;
            int mark = CaptureChildren();
            _sizeDelta = value;
            RestoreChildren(mark);
        }
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetAnchors(value, _anchorMax);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetAnchors(_anchorMin, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetAnchors(_anchorMin, _anchorMax, value);
    }

    /// <summary>The size in the parent's units (before this object's own scale).</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>Sets the size, keeping the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize * (_anchorMax - _anchorMin);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => Transform.LocalPosition - AnchorReference;
        set => Transform.LocalPosition = AnchorReference + value;
    }

    /// <summary>Sets anchors (and the pivot), keeping the anchored position of this object and of everything under it.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2? pivot = null)
    {
        var pv = pivot ?? _pivot;
        if (min == _anchorMin && max == _anchorMax && pv == _pivot) return;
        var p = AnchoredPosition;
        int mark = CaptureChildren();
        _anchorMin = min; _anchorMax = max; _pivot = pv;
        AnchoredPosition = p;
        RestoreChildren(mark);
    }

    /// <summary>Fills the parent: anchors at its corners, no size difference, centred.</summary>
    public void Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f));
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    // A change of this rectangle keeps the anchored positions below it, so children move with their anchors.
    private int CaptureChildren()
    {
        var list = _scratch ??= new List<(RectTransform, Vector2)>();
        int mark = list.Count;
        Capture(GameObject, list);
        return mark;
    }

    private static void Capture(GameObject go, List<(RectTransform, Vector2)> list)
    {
        var children = go.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<RectTransform>() is not { } rt) continue;
            list.Add((rt, rt.AnchoredPosition));
            Capture(children[i], list);
        }
    }

    private static void RestoreChildren(int mark)
    {
        var list = _scratch!;
        for (int i = mark; i < list.Count; i++) list[i].Rect.AnchoredPosition = list[i].Anchored;
        list.RemoveRange(mark, list.Count - mark);
    }

    internal RectTransform? ParentRect => GameObject.Parent?.GetComponent<RectTransform>();

    private Vector2 ParentSize => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>Where anchored position zero lies, relative to the parent's pivot.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            var parent = ParentRect;
            if (parent is null) return Vector2.Zero;
            var ps = parent.Size;
            var parentMin = -parent._pivot * ps;
            var anchorMinPt = parentMin + _anchorMin * ps;
            var anchorMaxPt = parentMin + _anchorMax * ps;
            return Vector2.Lerp(anchorMinPt, anchorMaxPt, _pivot);
        }
    }

    /// <summary>The rectangle in world units (canvas units on a screen canvas), scaled by the transform.</summary>
    public Rect WorldRect
    {
        get
        {
            var size = Size * Abs(Transform.LossyScale);
            var pos = Transform.Position;
            return new Rect(pos.X - _pivot.X * size.X, pos.Y - _pivot.Y * size.Y, size.X, size.Y);
        }
    }

    internal static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>Adds a rect transform to an object (or returns its own).</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
