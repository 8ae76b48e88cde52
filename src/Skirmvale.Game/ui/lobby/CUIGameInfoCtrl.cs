/*
 * Shows the app version and the user id in the lobby. Awake claims this component as the service
 * behind Instance, and Init reads the stored user link and fills whichever of the two labels are
 * assigned.
 */
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>The lobby's version and user-id texts, filled once when loading completes.</summary>
public sealed class CUIGameInfoCtrl : Component, IGameInfoView
{
    /// <summary>The word before the user id.</summary>
    public const string UserIdTerm = "UI_Main/UserIdLabel";

    public Label? _versionText;
    public Label? _userIdText;

    public static CUIGameInfoCtrl? Instance => ServiceRegistry.Current.Live<CUIGameInfoCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CUIGameInfoCtrl>(this);
    }

    public void Init()
    {
        if (_versionText is not null) _versionText.Text = "version " + CAppVersionHistory.Current.version;
        // With no stored link the id falls back to 0, so the label is still filled.
        var id = CUserLinkDataStore.Load(Host)?.guid ?? 0;
        var label = Host.Localization.TranslateOr(UserIdTerm, "UserID");
        if (_userIdText is not null) _userIdText.Text = label + " " + LobbyText.UserId(id);
    }
}
