using Skirmvale.Platform.Core;
using System.Globalization;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Ui;
using Skirmvale.Protocol.Names;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>
/// Changes the nickname for the configured price in cash (free while the name still holds "Player"). The change
/// button is off when the popup opens, live while a name is typed, and then as the end of the edit judged the name.
/// An edit that ends because the popup is closing (its close button, the back key, any close) is not checked: the
/// player is leaving, not asking for a verdict.
/// </summary>
[Needs(typeof(CBadWordsLoader))]
[Needs(typeof(CSystemAlertManager))]
[Needs(typeof(CSystemWaitingBGCtrl))]
[Needs(typeof(CUserInfoManager))]
[Needs(typeof(CConfigLoader))]
public sealed class CRenamePopup : APopup
{
    public int _limitByte = NicknameRules.ByteBudget;
    [Required] public InputField _field = null!;
    public CBadWordsLoader? _badWordLoader;
    public Button? _changeButton;
    public Label? _text_price;
    public int _price;

    /// <summary>The popup's close button: a press on it ends an edit without checking the name.</summary>
    public Button? _closeButton;

    private bool _closing;
    private bool _checkPending;

    private string FieldText
    {
        get => _field.Text;
        set => _field.SetTextWithoutNotify(value);
    }

    public override void OpenPopup()
    {
        var nickname = Host.Services.Require<CUserInfoManager>()._nickname ?? "";
        FieldText = nickname;
        _price = nickname.Contains("Player", StringComparison.Ordinal) ? 0 : Host.Services.Require<CConfigLoader>()._renamePrice;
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
        if (_closing || !IsOpen) return;
        if (IsPressOnCloseButton())
        {
            // The press may still end off the button: then the name is checked when it is let go (see LateUpdate).
            SetChangeable(false);
            _checkPending = true;
            return;
        }
        CheckName();
    }

    private void CheckName()
    {
        CheckTextSize();
        if (isValidNickname())
        {
            SetChangeable(true);
            return;
        }
        SetChangeable(false);
        Host.Services.Require<CSystemAlertManager>().OpenPopup(null, CTextUtil.GetLocalText("ERROR_MSG_NicknameIsBad"));
    }

    /// <summary>Whether this frame's press, the one that ended the edit, went down on the close button.</summary>
    private bool IsPressOnCloseButton()
    {
        if (_closeButton is not { IsActiveAndEnabled: true } close || !Host.Services.TryGet<IPointerInput>(out var pointer) || !pointer.PointerDown)
            return false;
        for (var go = UiEvents.For(Host).HitTest(pointer.PointerPosition)?.GameObject; go is not null; go = go.Parent)
            if (go == close.GameObject) return true;
        return false;
    }

    // While the name is being typed the change button is live and looks it: a press on it ends the edit first, and
    // that end's check turns it off again (the press then does nothing) when the name is not valid.
    protected override void Update()
    {
        if (_field is { IsFocused: true } && IsOpen) SetChangeable(!string.IsNullOrWhiteSpace(FieldText));
    }

    // After the frame's clicks: a press on the close button that was let go without closing the popup.
    protected override void LateUpdate()
    {
        if (!_checkPending || Host.Services.TryGet<IPointerInput>(out var pointer) && pointer.PointerHeld) return;
        _checkPending = false;
        if (IsOpen) CheckName();
    }

    public override void ClosePopup()
    {
        _closing = true;
        _checkPending = false;
        try
        {
            base.ClosePopup();
        }
        finally
        {
            _closing = false;
        }
    }

    public void CheckTextSize() => FieldText = CTextUtil.TrimStringWithLengthOfByte(FieldText, _limitByte);

    public bool isValidNickname()
    {
        var text = FieldText;
        // A control, format or unassigned character (a direction override, a zero-width mark) is refused as the web
        // server refuses it.
        if (string.IsNullOrWhiteSpace(text) || NicknameRules.HasRefusedCharacter(text)) return false;
        _badWordLoader ??= Host.Services.Require<CBadWordsLoader>();
        return CTextUtil.IsValidNickname(text, _badWordLoader._badWords);
    }

    /// <summary>The change button.</summary>
    public void OnTryChange()
    {
        var cash = Host.Services.Require<CUserInfoManager>()._cash;
        if (cash < _price)
        {
            Host.Services.Require<CSystemAlertManager>().OpenPopup(null, CTextUtil.GetLocalText("ERROR_MSG_NotEnoughCash"));
            return;
        }
        if (CWebServerConnector.instance is not { } web) return;
        Host.Services.Require<CSystemWaitingBGCtrl>().ShowWaitingBG();
        web.TryRename(FieldText, WebSuccess_TryRename, WebFail_TryRename);
    }

    public void WebSuccess_TryRename()
    {
        Host.Services.Require<CSystemWaitingBGCtrl>().HideWaitingBG();
        ClosePopup();
    }

    /// <summary>A refused change leaves the popup open for another try.</summary>
    public void WebFail_TryRename()
    {
    }
}
