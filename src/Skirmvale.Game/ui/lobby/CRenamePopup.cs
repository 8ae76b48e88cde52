using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>Changes the nickname for the configured price in cash (free while the name still holds "Player").</summary>
public sealed class CRenamePopup : APopup
{
    public int _limitByte = 10;
    public InputField? _field;
    public CBadWordsLoader? _badWordLoader;
    public Button? _changeButton;
    public Label? _text_price;
    public int _price;

    private string FieldText
    {
        get => _field?.Text ?? "";
        set { if (_field is not null) _field.SetTextWithoutNotify(value); }
    }

    public override void OpenPopup()
    {
        var nickname = CUserInfoManager.Instance?._nickname ?? "";
        FieldText = nickname;
        _price = nickname.Contains("Player", StringComparison.Ordinal) ? 0 : CConfigLoader.Instance?._renamePrice ?? 0;
        if (_text_price is not null) _text_price.Text = _price.ToString(CultureInfo.InvariantCulture);
        SetChangeable(false);
        base.OpenPopup();
    }

    private void SetChangeable(bool on)
    {
        if (_changeButton is not null) _changeButton.Interactable = on;
    }

    /// <summary>The input field's end of edit.</summary>
    public void OnEndEdit()
    {
        CheckTextSize();
        if (isValidNickname())
        {
            SetChangeable(true);
            return;
        }
        SetChangeable(false);
        CSystemAlertManager.instance?.OpenPopup(null, CTextUtil.GetLocalText("ERROR_MSG_NicknameIsBad"));
    }

    public void CheckTextSize() => FieldText = CTextUtil.TrimStringWithLengthOfByte(FieldText, _limitByte);

    public bool isValidNickname()
    {
        var text = FieldText;
        if (string.IsNullOrWhiteSpace(text)) return false;
        _badWordLoader ??= Host.FindObjectOfType<CBadWordsLoader>(true);
        return CTextUtil.IsValidNickname(text, _badWordLoader?._badWords);
    }

    /// <summary>The change button.</summary>
    public void OnTryChange()
    {
        var cash = CUserInfoManager.Instance?._cash ?? 0;
        if (cash < _price)
        {
            CSystemAlertManager.instance?.OpenPopup(null, CTextUtil.GetLocalText("ERROR_MSG_NotEnoughCash"));
            return;
        }
        if (CWebServerConnector.instance is not { } web) return;
        CSystemWaitingBGCtrl.instance?.ShowWaitingBG();
        web.TryRename(FieldText, WebSuccess_TryRename, WebFail_TryRename);
    }

    public void WebSuccess_TryRename()
    {
        CSystemWaitingBGCtrl.instance?.HideWaitingBG();
        ClosePopup();
    }

    /// <summary>A refused change leaves the popup open for another try.</summary>
    public void WebFail_TryRename()
    {
    }
}
