using System.Numerics;

namespace Skirmvale.Platform.Ui;

/// <summary>
/// What a layout last placed: each rectangle it placed as it left it (position, size, anchors, pivot), so that the
/// layout can tell that placing everything again would change nothing and skip it.
/// </summary>
internal sealed class LayoutRecord
{
    private readonly List<Placed> _placed = new();

    private readonly record struct Placed(RectTransform Rect, Vector2 Local, Vector2 SizeDelta, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot);

    public int Count => _placed.Count;

    public void Clear() => _placed.Clear();

    public void Add(RectTransform rt) =>
        _placed.Add(new Placed(rt, rt.Transform.LocalPosition, rt.SizeDelta, rt.AnchorMin, rt.AnchorMax, rt.Pivot));

    /// <summary>Whether the rectangle placed at this index is this one, still as the layout left it.</summary>
    public bool Holds(int index, RectTransform rt)
    {
        if (index >= _placed.Count) return false;
        var p = _placed[index];
        return p.Rect == rt && p.Local == rt.Transform.LocalPosition && p.SizeDelta == rt.SizeDelta
               && p.AnchorMin == rt.AnchorMin && p.AnchorMax == rt.AnchorMax && p.Pivot == rt.Pivot;
    }
}
