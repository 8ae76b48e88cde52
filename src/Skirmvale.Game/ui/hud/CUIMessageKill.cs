using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>A kill line: the attacker's name, the death mark, the victim's name.</summary>
public sealed class CUIMessageKill : CUIMessage
{
    [Required] public Label _text_attacker = null!;
    [Required] public Label _text_dead = null!;
    [Required] public GameObject _deathMark = null!;

    public void SetInfo(string name1, string name2)
    {
        _text_attacker.Text = name1;
        _text_dead.Text = name2;
    }

    public override void ReturnBackObject() => CUIMessageKillManager.Instance?.PushUsedObject(this);
}
