/*
 * Sends the account and profile calls and applies their replies. Create and link turn a reply into
 * an account record, save it, make it this connector's record and raise the social init flag. Load
 * fills CUserInfoManager and the lobby views, then raises the user info flag; myinfo refreshes
 * just the lifetime figures and gift times. Calls that need an account take it from ValidUserData
 * and send nothing when it gives none.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Skirmvale.Game.Foundation;
using Skirmvale.Platform.Json;

namespace Skirmvale.Game.Web;

// Account and profile calls: create, link, load, myinfo.
public sealed partial class CWebServerConnector
{
    public const string PathCreate = "/game/create.php";
    public const string PathLink = "/game/link.php";
    public const string PathLoad = "/game/load.php";
    public const string PathMyInfo = "/game/myinfo.php";

    /// <summary>The account record: the connector's, or the stored one (null when there is none).</summary>
    public CUserLinkData? AccountRecord => UserData;

    /// <summary>Creates an account; sends the game-service id when one is known.</summary>
    public void CreateGuid()
    {
        // _dataForm is shared by many calls, so its TEXT is reset before use. No record is passed,
        // as the account does not exist yet.
        CDataForm data = string.IsNullOrEmpty(_social_Id) ? _dataForm.SetTEXT("") : new CDataFormGoogle(_social_Id);
        CreateRequest(PathCreate, false, Envelope(PathCreate, data, null), HandlerCreateGuid, null);
    }

    /// <summary>Links the stored account to the game-service user; false when no request was sent.</summary>
    public bool LinkGuid()
    {
        if (string.IsNullOrEmpty(_social_Id))
        {
            Host.Logger.Warning("googldId is null or empty");
            return false;
        }
        if (ValidUserData() is not { } record) return false;
        CreateRequest(PathLink, true, Envelope(PathLink, new CDataFormGoogle(_social_Id), record), HandlerLinkGuid, null);
        return true;
    }

    /// <summary>Loads the profile (a loading step).</summary>
    public void LoadUserInfo()
    {
        // An early return shows no alert here and leaves the user info flag as it was.
        if (ValidUserData() is not { } record) return;
        CreateRequest(PathLoad, false, Envelope(PathLoad, _dataForm.SetTEXT(""), record), HandlerLoadUserInfo, HandlerLoadUserInfoError);
    }

    /// <summary>Refreshes the lifetime figures and the gift-box times (each time the lobby shows).</summary>
    public void LoadMyInfo()
    {
        if (ValidUserData() is not { } record) return;
        CreateRequest(PathMyInfo, false, Envelope(PathMyInfo, _dataForm.SetTEXT(""), record), HandlerLoadMyInfo, LogError);
    }

    /// <summary>
    /// Error handler for calls whose failure is logged without an alert from this handler.
    /// </summary>
    private void LogError(string error) => Host.Logger.Warning(error);

    /// <summary>The record in a create or link reply; null when its id or token does not parse to a usable value.</summary>
    private static CUserLinkData? RecordOf(CWebResponse reply)
    {
        // A text that is not a decimal integer parses to 0, which IsValid rejects: GUID "12" with
        // TOKEN "x" gives token 0 and so null.
        var record = new CUserLinkData(WebValues.Text(reply.Data, "GUID"), WebValues.Text(reply.Data, "TOKEN"));
        return record.IsValid ? record : null;
    }

    private void RefuseAccount(string msgId, CWebResponse reply)
    {
        // A success without a usable id or token is a refusal too: the sign-in is not complete.
        if (reply.IsSuccess) Host.Logger.Warning("account reply without a usable account id or token");
        AlertRefusal(msgId, reply);
    }

    private void AlertRefusal(string msgId, CWebResponse reply) => Alert(RefusalText(msgId, reply));

    public void HandlerCreateGuid(CWebResponse reply)
    {
        var record = reply.IsSuccess ? RecordOf(reply) : null;
        if (record is null)
        {
            RefuseAccount("ERROR_MSG_CreateGuid", reply);
            return;
        }
        // The same test by which CreateGuid picks its form, read again when the reply arrives:
        // with a game-service id the account starts out linked.
        record.isLink = !string.IsNullOrEmpty(_social_Id);
        CUserLinkDataStore.Save(Host, record);
        // Save sets the record on the registered connector if there is one; this sets it on the
        // connector that handled the reply in either case.
        _userData = record;
        Host.Logger.Info("GUID = " + record.guid.ToString(CultureInfo.InvariantCulture));
        CGameConst.IS_SOCIAL_INIT_COMPLETED = true;
    }

    public void HandlerLinkGuid(CWebResponse reply)
    {
        var replied = reply.IsSuccess ? RecordOf(reply) : null;
        if (replied is null)
        {
            RefuseAccount("ERROR_MSG_LinkGuid", reply);
            return;
        }
        var record = UserData;
        // The ids are compared as text. With stored id 42, a reply of "42" keeps the stored record
        // and its token, while "57" switches to the replied id and token.
        if (record is null || WebValues.Text(reply.Data, "GUID") != record.guid.ToString(CultureInfo.InvariantCulture)) record = replied;
        record.isLink = true;
        CUserLinkDataStore.Save(Host, record);
        _userData = record;
        Host.Logger.Info("Link Success GUID = " + record.guid.ToString(CultureInfo.InvariantCulture));
        CGameConst.IS_SOCIAL_INIT_COMPLETED = true;
    }

    /// <summary>
    /// Gold and cash are totals from the server and replace the local values. The profile is filled
    /// before UpdateUIs so that the views draw the new figures together.
    /// </summary>
    public void HandlerLoadUserInfo(CWebResponse reply)
    {
        if (!reply.IsSuccess)
        {
            AlertById("ERROR_MSG_UserInfoLoading");
            Host.Logger.Warning("Get User Info Fail - " + reply.DATA);
            return;
        }
        var d = reply.Data;
        // The profile component may be absent; the gift times and the flag below are handled even
        // then.
        if (UserInfo is { } info)
        {
            info._gold = WebValues.Int(d, "GOLD");
            info._cash = WebValues.Int(d, "CASH");
            ReadFigures(info, d);
            info._selectedPlayerId = WebValues.Int(d, "CUR_CHARACTER");
            info._nickname = WebValues.Text(d, "NICKNAME");
            if (d?["CHARACTERS"] is JsonArray owned)
                foreach (var entry in owned)
                    if (JsonRead.TryGetInt(entry, out var id)) info.AddOpenedPlayer(id);
            // A selected id of 0 is replaced before the character view is asked to show it.
            if (info._selectedPlayerId == 0) info._selectedPlayerId = 100;
            info.UpdateUIs();
            View<ILobbyCharacterView>()?.ShowCharacter(info._selectedPlayerId);
        }
        ShowGiftTimes(d);
        // Raised last and just on success, so code that waits for it finds the profile already
        // applied.
        CGameConst.IS_USER_INFO_INIT_COMPLETED = true;
    }

    private void HandlerLoadUserInfoError(string error)
    {
        AlertById("ERROR_MSG_UserInfoLoading");
        Host.Logger.Warning(error);
    }

    /// <summary>
    /// A refusal is logged without an alert, and the figures shown before stay.
    /// </summary>
    public void HandlerLoadMyInfo(CWebResponse reply)
    {
        if (!reply.IsSuccess)
        {
            Host.Logger.Warning("Get User Info Simple Fail - " + reply.DATA);
            return;
        }
        if (UserInfo is { } info)
        {
            ReadFigures(info, reply.Data);
            info.UpdateUIsSimple();
        }
        ShowGiftTimes(reply.Data);
    }

    /// <summary>
    /// Shared by load and myinfo, so both read the same keys. The names differ in places:
    /// TOTAL_BATTLE fills the play count and MAX_ALIVE the longest play time.
    /// </summary>
    private static void ReadFigures(CUserInfoManager info, JsonObject? d)
    {
        info._totalPlayCount = WebValues.Int(d, "TOTAL_BATTLE");
        info._totalKillCount = WebValues.Int(d, "TOTAL_KILL");
        info._maxKillCount = WebValues.Int(d, "MAX_KILL");
        info._maxLevel = WebValues.Int(d, "MAX_LEVEL");
        info._maxPlayTime = WebValues.Int(d, "MAX_ALIVE");
    }

    /// <summary>The gift box's current and next openable times, and its remaining time shown.</summary>
    private IGiftBoxView? ShowGiftTimes(JsonObject? d)
    {
        // Null tells the caller that no gift box view is there. The times are set before the
        // remaining time is shown, as it depends on them.
        var box = View<IGiftBoxView>();
        if (box is null) return null;
        box.SetTimes(WebValues.Double(d, "TIME"), WebValues.Double(d, "GIFT_TIME"));
        box.ShowRemainTime();
        return box;
    }
}
