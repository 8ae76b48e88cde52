namespace Skirmvale.Platform.Ui;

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
