/*
 * Fills the two labels of a pooled text line; when the inherited animation ends, the line goes
 * back to the live text manager, if there is one.
 */
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>A text line: a name followed by a sentence.</summary>
public sealed class CUIMessageText : CUIMessage
{
    [Required] public Label _text_player = null!;
    [Required] public Label _text_text = null!;

    public void SetInfo(string msg1, string msg2)
    {
        _text_player.Text = msg1;
        _text_text.Text = msg2;
    }

    public override void ReturnBackObject() => CUIMessageTextManager.Instance?.PushUsedObject(this);
}
