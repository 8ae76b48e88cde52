using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Ui;

/// <summary>Places its active children in a grid of equal cells, left to right and top to bottom, from the top-left.</summary>
public sealed class GridLayout : Component
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Space kept free at the left and at the top.</summary>
    public Vector2 Padding { get; set; }
    /// <summary>Cells per row; 0: as many as fit the width.</summary>
    public int Columns { get; set; }

    protected override void Awake() => RectTransform.Of(GameObject);

    /// <summary>Places the children now (also done before each draw and hit test).</summary>
    public void Arrange()
    {
        var rect = RectTransform.Of(GameObject);
        int columns = Columns;
        if (columns <= 0)
        {
            float usable = rect.Size.X - Padding.X + Spacing.X;
            columns = Math.Max(1, (int)(usable / (CellSize.X + Spacing.X)));
        }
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
            index++;
        }
    }
}
