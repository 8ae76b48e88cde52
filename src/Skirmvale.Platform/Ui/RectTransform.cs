using System.Numerics;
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

    /// <summary>Size beyond the anchored part of the parent: with equal anchors, the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { var p = AnchoredPosition; _anchorMin = value; AnchoredPosition = p; }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { var p = AnchoredPosition; _anchorMax = value; AnchoredPosition = p; }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { var p = AnchoredPosition; _pivot = value; AnchoredPosition = p; }
    }

    /// <summary>The size in the parent's units (before this object's own scale).</summary>
    public Vector2 Size => ParentSize * (_anchorMax - _anchorMin) + SizeDelta;

    /// <summary>Sets the size, keeping the anchors.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSize * (_anchorMax - _anchorMin);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => Transform.LocalPosition - AnchorReference;
        set => Transform.LocalPosition = AnchorReference + value;
    }

    public void SetAnchors(Vector2 min, Vector2 max, Vector2? pivot = null)
    {
        var p = AnchoredPosition;
        _anchorMin = min; _anchorMax = max;
        if (pivot is { } pv) _pivot = pv;
        AnchoredPosition = p;
    }

    /// <summary>Fills the parent: anchors at its corners, no size difference, centred.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new Vector2(0.5f);
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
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
