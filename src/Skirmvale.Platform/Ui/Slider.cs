/*
 * Keeps a number between two bounds and shows it through the horizontal anchors of a fill and a
 * handle. Property writes and pointer input end in Set, which limits the number, stores it, moves
 * the visuals and then raises the event if asked. A press or drag is first turned into a fraction
 * of the widget's width.
 */
using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Platform.Ui;

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>, set by pressing and dragging along it.</summary>
public sealed class Slider : Selectable
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left to the value (its right anchor follows).</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value (its anchors follow).</summary>
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal or reversed bounds give 0, which avoids dividing by zero. From 10 to 20, a value
        // of 15 reads as 0.5.
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0;
        set => Value = MinValue + Math.Clamp(value, 0, 1) * (MaxValue - MinValue);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
        // The bounds are put in order first because Math.Clamp throws when its minimum exceeds its
        // maximum.
        value = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) value = MathF.Round(value);
        if (value == _value) { UpdateVisuals(); return; }
        _value = value;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is { } f) f.SetAnchors(new Vector2(0, f.AnchorMin.Y), new Vector2(n, f.AnchorMax.Y));
        if (HandleRect is { } h) h.SetAnchors(new Vector2(n, h.AnchorMin.Y), new Vector2(n, h.AnchorMax.Y));
    }

    protected override void Start() => UpdateVisuals();

    internal override void PointerDown(Vector2 p) => SetFromPointer(p);
    internal override void Drag(Vector2 p) => SetFromPointer(p);

    private void SetFromPointer(Vector2 p)
    {
        var r = Rect.WorldRect;
        // Guards the division. With the left edge at 100 and width 200, x = 150 gives 0.25;
        // NormalizedValue clamps a pointer past either end.
        if (r.Width <= 0) return;
        NormalizedValue = (p.X - r.X) / r.Width;
    }
}
