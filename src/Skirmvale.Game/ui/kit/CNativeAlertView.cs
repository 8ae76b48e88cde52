/*
 * Polls the shared current alert on each update and redraws only when a different alert object, or
 * none, is found there.
 */
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>Draws the stand-in native alert above every popup while one is shown; its button acknowledges it.</summary>
public sealed class CNativeAlertView : Component
{
    [Required] public GameObject _panel = null!;
    [Required] public Label _title = null!;
    [Required] public Label _message = null!;
    [Required] public Label _button = null!;

    private CNativeAlert? _showing;

    protected override void Update()
    {
        var shown = CNativeAlert.Shown;
        // Compared by reference, so changing the texts of an alert already on screen does not
        // redraw it.
        if (ReferenceEquals(shown, _showing)) return;
        _showing = shown;
        if (shown is not null)
        {
            _title.Text = shown.Title;
            _message.Text = shown.Message;
            _button.Text = shown.ButtonText;
        }
        _panel.SetActive(shown is not null);
    }

    /// <summary>The alert's one button.</summary>
    public void OnClickButton()
    {
        var shown = CNativeAlert.Shown;
        // Forgotten before the press is reported, so the next update draws whatever alert is
        // current by then, even one raised by the press itself.
        _showing = null;
        _panel.SetActive(false);
        shown?.Press(0);
    }
}
