using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Platform.Ui;

/// <summary>A widget that reacts to the pointer. Not interactable (itself or through a canvas group): drawn at 40% alpha and deaf.</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>The pointer went down on it and is still held.</summary>
    public bool IsPressed { get; internal set; }

    public RectTransform Rect => RectTransform.Of(GameObject);

    protected override void Awake() => RectTransform.Of(GameObject);

    /// <summary>Interactable itself, and no canvas group above it forbids it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var go = GameObject; go is not null; go = go.Parent)
            if (go.GetComponent<CanvasGroup>() is { Interactable: false } g && g.IsActiveAndEnabled) return false;
        return true;
    }

    internal virtual void PointerDown(Vector2 canvasPoint) { }
    internal virtual void Drag(Vector2 canvasPoint) { }
    internal virtual void PointerUp(Vector2 canvasPoint) { }
    internal virtual void Click() { }
    internal virtual void Deselect() { }
    internal virtual bool ShowsPress => false;
}

/// <summary>
/// A button: a click (down and up on it) calls <see cref="OnClick"/>. The pointer finds it through a raycast target
/// (an image) on its object or below it. Pressed: 4% darker and 2 units lower.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    internal override void Click() => OnClick.Invoke();
    internal override bool ShowsPress => true;
}

/// <summary>An on/off switch; in a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on (a check mark, the "on" half of a pill).</summary>
    public GameObject? OnGraphic { get; set; }
    /// <summary>Shown while off.</summary>
    public GameObject? OffGraphic { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            value?.Register(this);
            if (_isOn) value?.NotifyOn(this, notify: true);
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { UpdateGraphics(); return; }
        if (!value && _group is { AllowSwitchOff: false } g && g.IsOnlyOn(this) && !g.Switching) { UpdateGraphics(); return; }
        _isOn = value;
        UpdateGraphics();
        if (value) _group?.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    internal void SetFromGroup(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateGraphics();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphics()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }

    protected override void Start() => UpdateGraphics();

    internal override void Click() => IsOn = !_isOn;

    protected override void OnDestroy() => _group?.Unregister(this);
}

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }
    internal bool Switching { get; private set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var o in _toggles) if (o != t && o.IsOn) return false;
        return t.IsOn;
    }

    internal void NotifyOn(Toggle on, bool notify)
    {
        Switching = true;
        try
        {
            foreach (var t in _toggles.ToArray())
                if (t != on) t.SetFromGroup(false, notify);
        }
        finally { Switching = false; }
    }

    public Toggle? FirstActiveToggle()
    {
        foreach (var t in _toggles) if (t.IsOn) return t;
        return null;
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        Switching = true;
        try { foreach (var t in _toggles.ToArray()) t.SetFromGroup(false, notify); }
        finally { Switching = false; }
    }
}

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
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0;
        set => Value = MinValue + Math.Clamp(value, 0, 1) * (MaxValue - MinValue);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) return;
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
        if (r.Width <= 0) return;
        NormalizedValue = (p.X - r.X) / r.Width;
    }
}

/// <summary>
/// A one-line text field: a click focuses it, typed characters (Hangul too) are added, backspace removes the last
/// character; Enter or a press elsewhere ends the edit and calls <see cref="OnEndEdit"/> with the text.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";

    public Label? TextLabel { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }
    /// <summary>Most characters kept; 0: no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    public string Text
    {
        get => _text;
        set => Set(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    private void Set(string value, bool notify)
    {
        value ??= "";
        value = value.Replace("\r", "").Replace("\n", "");
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) { UpdateLabels(); return; }
        _text = value;
        UpdateLabels();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateLabels()
    {
        if (TextLabel is { } t) t.Text = _text;
        if (Placeholder is { } p) p.GameObject.SetActive(_text.Length == 0);
    }

    protected override void Start() => UpdateLabels();

    public void Focus()
    {
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        UiEvents.For(Host).Focus(this);
    }

    internal override void Click() => Focus();

    internal override void Deselect()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Ends the edit as Enter or a press elsewhere would.</summary>
    public void EndEdit()
    {
        if (IsFocused) UiEvents.For(Host).Focus(null);
    }

    internal void Type(ReadOnlySpan<char> typed)
    {
        if (typed.Length == 0) return;
        var text = _text;
        foreach (char ch in typed)
        {
            if (ch == '\b')
            {
                if (text.Length > 0)
                {
                    int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) ? 2 : 1;
                    text = text[..^cut];
                }
            }
            else if (ch is '\n' or '\r')
            {
                Set(text, notify: true);
                EndEdit();
                return;
            }
            else if (!char.IsControl(ch))
            {
                if (CharacterLimit > 0 && text.Length >= CharacterLimit) continue;
                text += ch;
            }
        }
        Set(text, notify: true);
    }

    protected override void OnDisable()
    {
        if (IsFocused) UiEvents.For(Host).Focus(null);
    }
}
