/*
 * Draws one character card and handles its taps. Init must run first, as it binds the card to its
 * popup and character; UpdateCardUI then derives the look from the user's current data and can be
 * called again whenever ownership or selection changes. Selecting goes through CharacterSelection,
 * and tapping the card opens the detail popup.
 */
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>One character card: picture, "new" mark and the one button that fits its state.</summary>
[Needs(typeof(CPlayerCardPopup))]
[Needs(typeof(CUserInfoManager))]
public sealed class CUIPlayerCard : Component
{
    public bool _isOpened;
    public CUIPlayerInfo? _playerInfo;
    public Image? _image_character;
    public readonly CardButtons _buttons = new();
    [Optional] public GameObject? _image_IsNew;
    public Image? _image_bg;
    public CPlayerSelectionPopup? _playerPopup;
    public Label? _nameText;

    public void Init(CPlayerSelectionPopup popup, CUIPlayerInfo info)
    {
        _playerPopup = popup;
        _playerInfo = info;
        _image_IsNew?.SetActive(info._isNew);
        if (_nameText is not null) _nameText.Text = info._name;
        UpdateCardUI();
    }

    public void UpdateCardUI()
    {
        if (_playerInfo is not { } info) return;
        var user = Host.Services.Require<CUserInfoManager>();
        // Ownership is read afresh on each update and decides the background colour, the buttons
        // and the normal or locked picture.
        _isOpened = user.IsOpenedPlayer(info._playerTypeId);
        if (_image_bg is not null && _playerPopup is not null) _image_bg.Color = _isOpened ? _playerPopup._unlockedCardBG : _playerPopup._lockedCardBG;
        _buttons.Update(_isOpened, user._selectedPlayerId == info._playerTypeId, info._openCondition);
        if (_image_character is not null) _image_character.Sprite = _isOpened ? info._sprite : info._sprite_Lock;
    }

    /// <summary>The select button.</summary>
    public void OnClickSelectButton()
    {
        // A refused selection leaves the card as drawn; an accepted one redraws this card only.
        if (!CharacterSelection.TrySelect(_playerInfo)) return;
        UpdateCardUI();
    }

    /// <summary>A tap on the card: its detail popup.</summary>
    public void OnClickCard()
    {
        // A card not yet bound to a character ignores the tap.
        if (_playerInfo is null) return;
        (_playerPopup?._playerPopup ?? Host.Services.Require<CPlayerCardPopup>()).OpenPopup(_playerInfo);
    }
}
