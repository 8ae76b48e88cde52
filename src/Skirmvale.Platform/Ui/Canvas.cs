using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>
/// The root of an interface: a rectangle of the reference resolution (1280x720) with its origin at the
/// bottom-left, scaled to the view with its aspect kept. Screen canvases draw in <see cref="SortingOrder"/>
/// order, each in hierarchy order (the last child on top).
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);
    private CanvasMode _mode = CanvasMode.Screen;
    internal long Stamp;

    public Vector2 ReferenceResolution { get; private set; } = DefaultReferenceResolution;
    public int SortingOrder { get; set; }
    private int _sortingLayerId = -1;

    /// <summary>
    /// Sorting layer of a world canvas: "Default" unless one is set, also when it is set before the canvas's object
    /// first becomes active.
    /// </summary>
    public int SortingLayerId
    {
        get => _sortingLayerId < 0 ? 1 : _sortingLayerId;
        set => _sortingLayerId = value;
    }

    public CanvasMode Mode
    {
        get => _mode;
        set { _mode = value; Layout(); }
    }

    public RectTransform Rect => RectTransform.Of(GameObject);

    protected override void Awake()
    {
        if (_sortingLayerId < 0) _sortingLayerId = Math.Max(0, Host.SortingLayers.NameToLayer("Default"));
        Layout();
    }

    private void Layout()
    {
        var rt = RectTransform.Of(GameObject);
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f));
        rt.SizeDelta = ReferenceResolution;
        if (_mode == CanvasMode.Screen) PinToScreen();
    }

    /// <summary>A screen canvas covers the view wherever its object hangs: its centre stays at the middle of the reference rectangle.</summary>
    internal void PinToScreen()
    {
        var centre = ReferenceResolution / 2;
        if (Transform.Position != centre) Transform.Position = centre;
    }

    /// <summary>Canvas units of a point of the game view in pixels (bottom-left origin).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen, Vector2 screenSize) => screen * (ReferenceResolution.X / screenSize.X);

    public Vector2 CanvasToScreen(Vector2 canvas, Vector2 screenSize) => canvas * (screenSize.X / ReferenceResolution.X);

    protected override void OnEnable()
    {
        var r = DrawingRegistry.For(Host);
        Stamp = r.NextStamp();
        r.Canvases.Add(this);
    }

    protected override void OnDisable() => DrawingRegistry.For(Host).Canvases.Remove(this);

    /// <summary>Does the per-frame pointer work of the host's interfaces (once per frame, from the first canvas).</summary>
    protected override void Update() => UiEvents.For(Host).Process();
}
