/*
 * Wraps a Label as an ITextView; Text reads and writes the label directly, with no copy kept here.
 */
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>A label as a text view.</summary>
public sealed class LabelTextView : ITextView
{
    private readonly Label _label;

    public LabelTextView(Label label) => _label = label;

    public string Text
    {
        get => _label.Text;
        set => _label.Text = value;
    }
}
