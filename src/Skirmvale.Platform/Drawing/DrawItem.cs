using System.Numerics;

namespace Skirmvale.Platform.Drawing;

/// <summary>One thing to draw. Position is the pivot point; the drawn rectangle is <see cref="Bounds"/>.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public DrawSpace Space;
    public int Layer;
    public int Order;
    /// <summary>Collection order: ties in layer and order draw in this order, and screen items draw by it.</summary>
    public int Sequence;
    public Vector2 Position;
    public Vector2 Size;
    public Vector2 Pivot;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public bool FlipX;
    public bool FlipY;
    public Color Color;
    public Sprite? Sprite;
    public FillMethod Fill;
    public float FillAmount;
    /// <summary>Rounded corners of a plain rectangle, in the item's units.</summary>
    public float CornerRadius;
    public string? Text;
    /// <summary>The glyphs of <see cref="Text"/> placed in the item's rectangle, kept by its widget while the text shows the same.</summary>
    public TextLayout? Layout;
    public float FontSize;
    public FontFace Face;
    public TextAnchor Alignment;
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>Index of the clip rectangle in <see cref="DrawList.Clips"/>, or -1.</summary>
    public int Clip;

    public readonly Rect Bounds => new(Position.X - Pivot.X * Size.X, Position.Y - Pivot.Y * Size.Y, Size.X, Size.Y);

    public override readonly string ToString() =>
        Kind == DrawKind.Text ? $"Text \"{Text}\" at {Position}" : $"{Kind} {Sprite?.Name} at {Position} size {Size} layer {Layer} order {Order}";
}
