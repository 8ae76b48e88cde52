/*
 * Shows the stored sound and joystick settings on three toggles and writes each change straight
 * back, with no separate confirm step. OpenPopup copies the settings into the toggles silently,
 * and the OnToggle methods carry a toggle's state the other way, to the audio manager or the local
 * save.
 */
using Skirmvale.Game.Audio;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Kit;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The options popup: music, effects and joystick-hold toggles and the user id.</summary>
[Needs(typeof(CLocalSaveManager))]
[Needs(typeof(CAudioManager))]
[Needs(typeof(CUserInfoManager))]
public sealed class CConfigPopup : APopup
{
    [Required] public Toggle _musicToggle = null!;
    [Required] public Toggle _sfxToggle = null!;
    [Required] public Toggle _joystickHoldToggle = null!;
    public Label? _userIdText;

    /// <summary>The toggles' on/off looks; each is told to follow its toggle when the popup opens.</summary>
    public CUIToggleExtension[] _toggleExts = Array.Empty<CUIToggleExtension>();

    public override void OpenPopup()
    {
        // The id label is optional, unlike the toggles, which are used without null checks.
        if (_userIdText is not null) _userIdText.Text = LobbyText.UserId(Host.Services.Require<CUserInfoManager>().Guid);
        OpenPopup(true);
        var volumes = Host.Services.Require<CAudioManager>().data;
        // Filled without their change events: opening the popup changes no setting.
        _musicToggle.SetIsOnWithoutNotify(volumes.musicVolume > 0);
        // Any volume above zero counts as on, so 0.3 shows the same as 1.
        _sfxToggle.SetIsOnWithoutNotify(volumes.sfxVolume > 0);
        _joystickHoldToggle.SetIsOnWithoutNotify(Host.Services.Require<CLocalSaveManager>().LoadJoystickHold());
        // The silent fill raises no change event, so the looks must be refreshed by hand, after
        // all toggles are set.
        foreach (var ext in _toggleExts)
            if (ext is { IsDestroyed: false }) ext.OnValueChanged();
    }

    public void OnToggleMusicVolume()
    {
        var on = _musicToggle.IsOn;
        Host.Logger.Info("_musicToggle.isOn = " + (on ? "True" : "False"));
        if (CAudioManager.Instance is { } audio) audio.musicVolume = on ? 1f : 0f;
    }

    public void OnToggleSfxVolume()
    {
        var on = _sfxToggle.IsOn;
        // Only 0 or 1 is written; with no live audio manager the change is dropped.
        if (CAudioManager.Instance is { } audio) audio.sfxVolume = on ? 1f : 0f;
    }

    public void OnToggleJoystickHold() => Host.Services.Require<CLocalSaveManager>().SaveJoystickHold(_joystickHoldToggle.IsOn);
}
