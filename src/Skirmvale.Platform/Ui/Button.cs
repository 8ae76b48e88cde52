namespace Skirmvale.Platform.Ui;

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
