/*
 * Goes through the canvases of a host and either queues draw items or gathers pointer targets, so
 * drawing and hit testing share the same order, placement and clipping. Walk sorts the canvases
 * and starts a Context for each; Visit updates it from the object's components, emits the object's
 * graphic, then recurses into the children. Emit and EmitCaret turn the result into items. The
 * arguments of Walk sit in fields while it runs, so one walk must not start inside another on the
 * same instance.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>
/// Walks the host's canvases in draw order (screen canvases by sorting order, each depth-first with the last
/// child on top), applying layouts, canvas groups, pressed and disabled looks and scroll clipping; it either
/// adds the graphics to a draw list or collects the raycast targets under a point.
/// </summary>
internal sealed class UiWalker
{
    public const float DisabledAlpha = 0.4f;
    public const float PressedDarken = 0.04f;
    public const float PressedDrop = 2f;

    private readonly GameHost _host;
    private readonly List<Canvas> _order = new();
    private DrawList? _list;
    private List<(Graphic, Rect)>? _hits;
    private Vector2 _point;

    /// <summary>
    /// Passed by value: what Visit changes reaches the object's descendants but not its siblings or
    /// parent.
    /// </summary>
    private struct Context
    {
        public float Alpha;
        public float Tint;
        public Vector2 Offset;
        public bool Blocks;
        public Rect? Clip;
        public int ClipIndex;
        public bool World;
        public int Layer;
        public int Order;
        // The world transform and rectangle size of the object being visited (its parent's while it is passed down).
        public Vector2 Position;
        public float Rotation;
        public Vector2 Scale;
        public Vector2 Size;
        public bool HasRect;
    }

    private UiWalker(GameHost host) => _host = host;

    public static UiWalker For(GameHost host)
    {
        if (host.Services.TryGet<UiWalker>(out var w)) return w;
        w = new UiWalker(host);
        host.Services.Set(w);
        return w;
    }

    /// <summary>With a list: adds every canvas's graphics to it. With a hit list: collects the targets under the point (screen canvases only).</summary>
    public void Walk(DrawList? list, List<(Graphic, Rect)>? hits, Vector2 canvasPoint)
    {
        _list = list; _hits = hits; _point = canvasPoint;
        SortCanvases();
        foreach (var canvas in _order)
        {
            // A canvas below another active one is reached as part of that one's tree, so starting
            // from it too would visit it twice.
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas)) continue;
            bool world = canvas.Mode == CanvasMode.World;
            if (world && list is null) continue;
            if (!world) canvas.PinToScreen();
            var ctx = new Context
            {
                Alpha = 1, Tint = 1, Blocks = true, ClipIndex = -1, World = world,
                Layer = canvas.SortingLayerId, Order = canvas.SortingOrder,
            };
            // The canvas's own place is read from its transform once; everything below it is placed from its parent
            // on the way down, as the transforms compute it, without walking back up for each object.
            var t = canvas.Transform;
            ctx.Position = t.Position;
            ctx.Rotation = t.Rotation;
            ctx.Scale = t.LossyScale;
            ctx.Size = canvas.Rect.Size;
            ctx.HasRect = true;
            Visit(canvas.GameObject, ctx, root: true);
        }
        // Drops the caller's lists so the walker does not keep them alive between walks.
        _list = null; _hits = null;
    }

    private void SortCanvases()
    {
        _order.Clear();
        var all = DrawingRegistry.For(_host).Canvases;
        foreach (var c in all)
        {
            // Insertion sort by SortingOrder, then by Stamp. With orders 0 and 5 already placed,
            // another 0 with a later stamp moves past the 5 and lands between them.
            int i = _order.Count;
            while (i > 0 && (_order[i - 1].SortingOrder > c.SortingOrder ||
                             (_order[i - 1].SortingOrder == c.SortingOrder && _order[i - 1].Stamp > c.Stamp))) i--;
            _order.Insert(i, c);
        }
    }

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var p = canvas.GameObject.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private void Visit(GameObject go, Context ctx, bool root = false)
    {
        // Stopping here also leaves out everything below the object.
        if (!go.ActiveSelf) return;
        var components = go.Components;
        if (!root)
        {
            var t = go.Transform;
            // The position must use the parent's rotation and scale, so it comes before the
            // object's own are combined in. Under an unrotated parent at (100, 50) with scale 2, a
            // local position of (10, 0) lands at (120, 50).
            ctx.Position += Transform.Rotate(t.LocalPosition * ctx.Scale, ctx.Rotation);
            ctx.Rotation += t.LocalRotation;
            ctx.Scale *= t.LocalScale;
            // An object without a rectangle counts as size zero for its children, matching
            // RectTransform.ParentSize.
            var parentSize = ctx.HasRect ? ctx.Size : Vector2.Zero;
            ctx.HasRect = false;
            ctx.Size = Vector2.Zero;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not RectTransform rt) continue;
                // Same formula as RectTransform.Size: in a parent 200 wide, anchors 0 to 0.5 and a
                // size delta of -20 give 80.
                ctx.Size = parentSize * (rt.AnchorMax - rt.AnchorMin) + rt.SizeDelta;
                ctx.HasRect = true;
                break;
            }
        }
        Graphic? graphic = null;
        InputField? focusedField = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case CanvasGroup g:
                    // Nested groups multiply, so 0.5 inside 0.5 shows at 0.25. Blocks can be
                    // turned off on the way down but not on again.
                    ctx.Alpha *= g.Alpha;
                    if (!g.BlocksRaycasts) ctx.Blocks = false;
                    break;
                case GridLayout grid:
                    // Arranged before the children are visited, so their new places count in this
                    // same walk.
                    grid.Arrange();
                    break;
                case HorizontalScroll scroll:
                    scroll.Arrange();
                    var view = WorldRect(RectTransform.Of(go), ctx);
                    // A nested strip shows no more than the part inside the outer one. The
                    // rectangle serves hit tests; the index ties draw items to the clip in the
                    // list.
                    var clip = ctx.Clip is { } outer ? outer.Intersect(view) : view;
                    ctx.Clip = clip;
                    if (_list is not null) ctx.ClipIndex = _list.AddClip(clip);
                    if (!scroll.IsInteractable()) ctx.Alpha *= 1; // a scroll strip does not dim
                    break;
                case Selectable s:
                    // IsInteractable also looks at the canvas groups above, so a group that
                    // forbids input dims the widgets under it, while graphics outside a widget
                    // keep their look.
                    if (!s.IsInteractable()) ctx.Alpha *= DisabledAlpha;
                    else if (s.IsPressed && s.ShowsPress)
                    {
                        ctx.Tint *= 1 - PressedDarken;
                        // The offset moves the drawing of the widget and its children, not the hit
                        // rectangle, so pressing near the edge does not slide the target away from
                        // the pointer.
                        ctx.Offset.Y -= PressedDrop;
                    }
                    if (s is InputField { IsFocused: true } f) focusedField = f;
                    break;
                case Graphic gr:
                    // The first enabled graphic on the object is the one used; further ones are
                    // ignored.
                    graphic ??= gr;
                    break;
            }
        }

        // Emitted after the component loop, so groups, clips and looks on the same object apply
        // whatever their order, and before the children, so they lie on top.
        if (graphic is not null && ctx.HasRect) Emit(graphic, ctx);

        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], ctx);

        // Drawn after the children so that the bar lies over the field's label.
        if (focusedField is not null && _list is not null) EmitCaret(focusedField, ctx);
    }

    /// <summary>The rectangle of the object being visited in world units, as <see cref="RectTransform.WorldRect"/> gives it.</summary>
    private static Rect WorldRect(RectTransform rt, in Context ctx)
    {
        // The absolute scale keeps the size positive for mirrored objects.
        var size = ctx.Size * RectTransform.Abs(ctx.Scale);
        var pivot = rt.Pivot;
        return new Rect(ctx.Position.X - pivot.X * size.X, ctx.Position.Y - pivot.Y * size.Y, size.X, size.Y);
    }

    private void Emit(Graphic graphic, Context ctx)
    {
        var rt = graphic.Rect;
        var rect = WorldRect(rt, ctx);
        if (_hits is not null)
        {
            // Colour plays no part in this test, so a fully transparent target still takes the
            // pointer.
            if (graphic.RaycastTarget && ctx.Blocks && rect.Contains(_point) && (ctx.Clip is not { } clip || clip.Contains(_point)))
                _hits.Add((graphic, rect));
            return;
        }
        var list = _list!;
        var color = graphic.Color;
        color = new Drawing.Color(color.R * ctx.Tint, color.G * ctx.Tint, color.B * ctx.Tint, color.A * ctx.Alpha);
        // A label with invisible letters is still drawn when its outline shows.
        if (color.A <= 0 && !(graphic is Label { OutlineWidth: > 0 } l && l.OutlineColor.A * ctx.Alpha > 0)) return;
        var item = new DrawItem
        {
            Space = ctx.World ? DrawSpace.World : DrawSpace.Screen,
            Layer = ctx.Layer,
            Order = ctx.Order,
            Pivot = rt.Pivot,
            Size = new Vector2(rect.Width, rect.Height),
            Position = new Vector2(rect.X + rt.Pivot.X * rect.Width, rect.Y + rt.Pivot.Y * rect.Height) + ctx.Offset,
            Rotation = ctx.Rotation,
            Color = color,
            Clip = ctx.ClipIndex,
        };
        switch (graphic)
        {
            case Image image:
                item.Kind = image.Sprite is null ? DrawKind.Rect : DrawKind.Sprite;
                item.Sprite = image.Sprite;
                item.Fill = image.FillMethod;
                item.FillAmount = image.FillAmount;
                item.CornerRadius = image.CornerRadius * MathF.Abs(ctx.Scale.Y);
                // An empty fill draws nothing; without a fill method the amount is not looked at.
                if (image.FillMethod != FillMethod.None && image.FillAmount <= 0) return;
                break;
            case Label label:
                if (label.Text.Length == 0) return;
                float scale = MathF.Abs(ctx.Scale.Y);
                item.Kind = DrawKind.Text;
                // DrawnText gets the unscaled width, LayOut the scaled font size and box: at scale
                // 2, a label 100 wide passes 100 here and 200 there.
                item.Text = label.DrawnText(ctx.Size.X);
                item.FontSize = label.FontSize * scale;
                item.Face = label.Face;
                item.Layout = label.LayOut(item.Text, item.FontSize, item.Size, item.Face);
                item.Alignment = label.Alignment;
                item.OutlineColor = label.OutlineColor.WithAlpha(label.OutlineColor.A * ctx.Alpha);
                item.OutlineWidth = label.OutlineWidth * scale;
                // Text is drawn upright even on a rotated object, though its position still
                // follows the rotation of its parents.
                item.Rotation = 0;
                break;
            default:
                item.Kind = DrawKind.Rect;
                break;
        }
        list.Add(ref item);
    }

    /// <summary>The blinking bar after the text of a focused field.</summary>
    private void EmitCaret(InputField field, Context ctx)
    {
        if (field.TextLabel is not { IsActiveAndEnabled: true } label) return;
        // Blinks by the parity of doubled time: 3.2 gives 6 and shows the bar, 3.7 gives 7 and
        // hides it.
        if ((long)(_host.Time.RealTime * 2) % 2 == 1) return;
        // Read from the label's own transform, because ctx describes the field's object.
        var rect = label.Rect.WorldRect;
        float scale = MathF.Abs(label.Transform.LossyScale.Y);
        float width = UiFonts.Get().MeasureLine(label.Face, label.Text, label.FontSize) * scale;
        // Relies on the alignment values running in rows of three: left, centre, right. For a
        // label from 100 to 300 with text 60 wide, the bar goes to 160, 230 or 300.
        int col = (int)label.Alignment % 3;
        float x = col switch { 0 => rect.X + width, 1 => rect.Center.X + width / 2, _ => rect.XMax };
        float h = label.FontSize * scale;
        var item = new DrawItem
        {
            Kind = DrawKind.Rect,
            Space = ctx.World ? DrawSpace.World : DrawSpace.Screen,
            Layer = ctx.Layer, Order = ctx.Order,
            Position = new Vector2(x + 1, rect.Center.Y) + ctx.Offset,
            Size = new Vector2(2 * scale, h),
            Pivot = new Vector2(0, 0.5f),
            Color = label.Color.WithAlpha(label.Color.A * ctx.Alpha),
            Clip = ctx.ClipIndex,
        };
        _list!.Add(ref item);
    }
}
