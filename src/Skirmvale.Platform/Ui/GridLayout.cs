using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Ui;

/// <summary>Places its active children in a grid of equal cells, left to right and top to bottom, from the top-left.</summary>
public sealed class GridLayout : Component
{
    private readonly LayoutRecord _placed = new();
    private (Vector2 Size, Vector2 Cell, Vector2 Spacing, Vector2 Padding, int Columns)? _arrangedFor;

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Space kept free at the left and at the top.</summary>
    public Vector2 Padding { get; set; }
    /// <summary>Cells per row; 0: as many as fit the width.</summary>
    public int Columns { get; set; }

    /// <summary>How many times the children were placed (a frame where nothing changed places none).</summary>
    public int Arrangements { get; private set; }

    protected override void Awake() => RectTransform.Of(GameObject);

    /// <summary>Places the children now (also done before each draw and hit test), unless they stand as it placed them.</summary>
    public void Arrange()
    {
        var rect = RectTransform.Of(GameObject);
        var inputs = (rect.Size, CellSize, Spacing, Padding, Columns);
        if (_arrangedFor == inputs && StandAsPlaced()) return;
        int columns = Columns;
        if (columns <= 0)
        {
            float usable = inputs.Size.X - Padding.X + Spacing.X;
            columns = Math.Max(1, (int)(usable / (CellSize.X + Spacing.X)));
        }
        _placed.Clear();
        int index = 0;
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            int col = index % columns, row = index / columns;
            rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f));
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(
                Padding.X + col * (CellSize.X + Spacing.X) + CellSize.X / 2,
                -(Padding.Y + row * (CellSize.Y + Spacing.Y) + CellSize.Y / 2));
            _placed.Add(rt);
            index++;
        }
        _arrangedFor = inputs;
        Arrangements++;
    }

    private bool StandAsPlaced()
    {
        int index = 0;
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            if (!_placed.Holds(index++, rt)) return false;
        }
        return index == _placed.Count;
    }
}
