using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The start popup of friendship matches: a room joined by a typed name, on the chosen map, with no booster. A
/// start keeps every start popup shut for 1 second.
/// </summary>
[Needs(typeof(CSystemAlertManager))]
[Needs(typeof(CUserInfoManager))]
public sealed class CFriendshipGameStartPopup : AStartPopup
{
    /// <summary>The room name's limit in bytes (ASCII letters cost one, others two).</summary>
    public const int MAX_ROOMNAME_BYTE_SIZE = 10;
    public const float TryingSeconds = 1.0f;

    [Required] public InputField _roomNameField = null!;

    public override void OnClickStart()
    {
        var name = _roomNameField.Text;
        if (name.Trim().Length == 0)
        {
            Host.Services.Require<CSystemAlertManager>().OpenPopupById("ERROR_MSG_RoomNameIsTooShort");
            return;
        }
        BeginTrying(TryingSeconds);
        CNetManagerSimpleGame.Instance?.StartFriendShipGame(name, Host.Services.Require<CUserInfoManager>()._nickname, GetSelectedMapType());
    }
}
