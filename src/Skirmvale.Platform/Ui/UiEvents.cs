/*
 * Turns a host's pointer and text input into calls on widgets, with one instance kept in the
 * host's services. Process runs a press, a drag or a release, then hands typed text to the focused
 * field. UiWalker supplies the targets under the pointer, and the nearest enabled Selectable at or
 * above the top one receives the press. That widget stays in _pressed until release, wherever the
 * pointer moves.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>
/// The pointer work of a host's interfaces, once per frame: hit testing in draw order (the last drawn target
/// under the pointer wins), presses, drags, clicks, the focused input field and its typed text.
/// </summary>
public sealed class UiEvents
{
    private readonly GameHost _host;
    private readonly List<(Graphic Graphic, Rect Rect)> _hits = new();
    private long _processedFrame = -1;
    private Selectable? _pressed;
    private InputField? _focused;

    private UiEvents(GameHost host) => _host = host;

    public static UiEvents For(GameHost host)
    {
        if (host.Services.TryGet<UiEvents>(out var e)) return e;
        e = new UiEvents(host);
        host.Services.Set(e);
        return e;
    }

    public InputField? Focused => _focused;

    internal void Focus(InputField? field)
    {
        if (_focused == field) return;
        var old = _focused;
        // Stored before Deselect, whose OnEndEdit listeners may ask for the focus or change it
        // again.
        _focused = field;
        old?.Deselect();
    }

    /// <summary>The topmost raycast target under a point of the game view (pixels, bottom-left origin), or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        CollectHits(screenPoint);
        return _hits.Count > 0 ? _hits[^1].Graphic : null;
    }

    /// <summary>Every raycast target under the point, in draw order (the last one is on top).</summary>
    public IReadOnlyList<Graphic> HitTestAll(Vector2 screenPoint)
    {
        CollectHits(screenPoint);
        // Copied out because the next hit test clears and refills _hits.
        var list = new List<Graphic>(_hits.Count);
        foreach (var h in _hits) list.Add(h.Graphic);
        return list;
    }

    internal void Process()
    {
        if (_processedFrame == _host.Time.Frame) return;
        _processedFrame = _host.Time.Frame;
        if (!_host.Services.TryGet<IPointerInput>(out var input)) return;
        var screen = ScreenInfo.For(_host).Size;
        var point = input.PointerPosition;
        // One factor, from the widths, serves both axes: with a reference width of 1000 and a
        // screen 2000 pixels wide, pixel (500, 300) becomes (250, 150).
        var canvasPoint = point * (Canvas.DefaultReferenceResolution.X / screen.X);

        // A widget destroyed or disabled while held is let go without PointerUp or Click.
        if (_pressed is { } held && (held.IsDestroyed || !held.IsInteractable()))
        {
            held.IsPressed = false;
            _pressed = null;
        }

        if (input.PointerDown)
        {
            var target = HitTest(point);
            var selectable = target is null ? null : FindSelectable(target.GameObject);
            // Pressing anything but the focused field ends its edit before the new widget gets its
            // press.
            if (_focused is { } f && selectable != f) Focus(null);
            if (selectable is not null && selectable.IsInteractable())
            {
                _pressed = selectable;
                selectable.IsPressed = true;
                selectable.PointerDown(canvasPoint);
            }
        }
        else if (input.PointerHeld && _pressed is { } dragging)
        {
            dragging.Drag(canvasPoint);
        }

        if (input.PointerUp && _pressed is { } released)
        {
            _pressed = null;
            released.IsPressed = false;
            released.PointerUp(canvasPoint);
            // Tested again at release: a click needs the pointer to be back on the widget that was
            // pressed.
            var target = HitTest(point);
            if (target is not null && FindSelectable(target.GameObject) == released && released.IsInteractable())
                released.Click();
        }

        // Comes after the click, so a field focused in this frame also gets this frame's text.
        if (_focused is { } field && input.TextTyped.Length > 0)
        {
            if (field.IsDestroyed || !field.IsInteractable()) Focus(null);
            else field.Type(input.TextTyped);
        }
    }

    private static Selectable? FindSelectable(GameObject go)
    {
        for (var g = go; g is not null; g = g.Parent)
        {
            var components = g.Components;
            // Enabled is enough here, interactable is not required: a dimmed button stops the
            // search and absorbs the press instead of passing it to a parent.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Selectable s && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    private void CollectHits(Vector2 screenPoint)
    {
        _hits.Clear();
        var screen = ScreenInfo.For(_host).Size;
        var walker = UiWalker.For(_host);
        walker.Walk(null, _hits, screenPoint * (Canvas.DefaultReferenceResolution.X / screen.X));
    }
}
