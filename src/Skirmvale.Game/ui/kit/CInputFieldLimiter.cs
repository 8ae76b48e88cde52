using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Kit;

/// <summary>Cuts an input field's text to a byte budget (ASCII 1 byte, any other character 2) at each end of edit.</summary>
public sealed class CInputFieldLimiter : Component
{
    public InputField? _field;
    public int _limitByte;

    protected override void Awake()
    {
        _field ??= GameObject.GetComponent<InputField>();
        _field?.OnEndEdit.AddListener(_ => OnEndEdit());
    }

    public void OnEndEdit()
    {
        if (_field is null) return;
        _field.Text = CTextUtil.TrimStringWithLengthOfByte(_field.Text, _limitByte);
    }
}
