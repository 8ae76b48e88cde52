using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>A label as the game's text views see it.</summary>
public sealed class LabelText : ITextView
{
    private readonly Label _label;

    public LabelText(Label label) => _label = label;

    public string Text { get => _label.Text; set => _label.Text = value ?? ""; }
}
