/*
 * Sends the battle server lookups, result uploads, cash, gift box, ranking and log calls, and
 * applies their replies to the profile and views. A lookup stores its callback, and the reply
 * either hands it a BattleServerInfo or closes the start popup with an alert. Result uploads lead
 * back to the lobby on success, refusal and transfer failure alike. Calls that take ValidUserData
 * stop without a usable record, while result, gift box and ranking calls pass UserData on as it
 * is.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Skirmvale.Platform.Json;

namespace Skirmvale.Game.Web;

// Match, reward and ranking calls.
public sealed partial class CWebServerConnector
{
    public const string PathStart = "/game/start.php";
    public const string PathStartFriendship = "/game/start_f.php";
    public const string PathResult = "/game/result_2.php";
    public const string PathCashUp = "/game/cash_up.php";
    public const string PathGiftBox = "/game/giftbox.php";
    public const string PathRank = "/game/rank_2.php";
    public const string PathSaveLog = "/game/save_log.php";

    public void OnGetBattleServerInfo(Action<BattleServerInfo> callback)
    {
        if (ValidUserData() is not { } record) return;
        // The reply lambda reads this field when the reply arrives, so if a second lookup has
        // replaced it by then, the newer callback is the one called.
        OnComplete_GetBattleServerInfo = callback;
        CreateRequest(PathStart, false, Envelope(PathStart, _dataForm.SetTEXT(""), record),
            r => HandlerGetBattleServerInfo(r, OnComplete_GetBattleServerInfo, friendship: false), e => LookupFailed(e, friendship: false));
    }

    /// <summary>
    /// Uses the same path and start popup as the normal lookup; what differs is the field that
    /// holds the callback.
    /// </summary>
    public void OnGetTeamBattleServerInfo(Action<BattleServerInfo> callback)
    {
        if (ValidUserData() is not { } record) return;
        OnComplete_GetTeamBattleServerInfo = callback;
        CreateRequest(PathStart, false, Envelope(PathStart, _dataForm.SetTEXT(""), record),
            r => HandlerGetBattleServerInfo(r, OnComplete_GetTeamBattleServerInfo, friendship: false), e => LookupFailed(e, friendship: false));
    }

    /// <summary>
    /// Has its own path, and the friendship flag makes a failure close the friendship start popup
    /// instead of the normal one.
    /// </summary>
    public void OnGetFriendshipBattleServerInfo(Action<BattleServerInfo> callback)
    {
        if (ValidUserData() is not { } record) return;
        OnComplete_GetFriendshipBattleServerInfo = callback;
        CreateRequest(PathStartFriendship, false, Envelope(PathStartFriendship, _dataForm.SetTEXT(""), record),
            r => HandlerGetBattleServerInfo(r, OnComplete_GetFriendshipBattleServerInfo, friendship: true), e => LookupFailed(e, friendship: true));
    }

    private void CloseStartPopup(bool friendship)
    {
        var popups = View<IStartPopups>();
        if (friendship) popups?.CloseFriendshipStartPopup();
        else popups?.CloseNormalStartPopup();
    }

    private void HandlerGetBattleServerInfo(CWebResponse reply, Action<BattleServerInfo>? callback, bool friendship)
    {
        var d = reply.Data;
        // The port must be in the range 1 to 65535: 65535 passes, while 0 and 65536 are treated
        // like a refusal and the callback is not called.
        if (!reply.IsSuccess || !JsonRead.TryGetInt(d?["PORT"], out var port) || port is <= 0 or > 65535)
        {
            CloseStartPopup(friendship);
            AlertById("ERROR_MSG_CannotConenctServer");
            Host.Logger.Warning("Get Battler Server Info Fail - " + reply.DATA);
            return;
        }
        // Only the port is checked; a missing name or address reaches the callback as empty text.
        callback?.Invoke(new BattleServerInfo(WebValues.Text(d, "NAME") ?? "", WebValues.Text(d, "IP") ?? "", port));
    }

    /// <summary>
    /// Transfer failures end as a refused lookup does, so the player is not left in the start
    /// popup.
    /// </summary>
    private void LookupFailed(string error, bool friendship)
    {
        CloseStartPopup(friendship);
        AlertById("ERROR_MSG_CannotConenctServer");
        Host.Logger.Warning(error);
    }

    /// <summary>
    /// Takes UserData without the ValidUserData check. An early return would run neither handler,
    /// and those are what bring the lobby back after the match.
    /// </summary>
    public void SendGameResult(CDataForm_SendGameResult form)
        => CreateRequest(PathResult, true, Envelope(PathResult, form, UserData), r => HandlerSendGameResult(r, team: false), ResultUploadFailed);

    public void SendTeamGameResult(CDataForm_SendTeamGameResult form)
        => CreateRequest(PathResult, true, Envelope(PathResult, form, UserData), r => HandlerSendGameResult(r, team: true), ResultUploadFailed);

    /// <summary>A failed upload: the connection message, and the lobby without a result (the match is over).</summary>
    private void ResultUploadFailed(string error)
    {
        HanderDefaultError(error);
        View<IRoomMainUI>()?.ShowMainUI(false);
    }

    private void HandlerSendGameResult(CWebResponse reply, bool team)
    {
        if (!reply.IsSuccess)
        {
            // The match is over either way: the alert, then the lobby without a result popup.
            AlertRefusal("ERROR_MSG_IAP_NetworkError", reply);
            View<IRoomMainUI>()?.ShowMainUI(false);
            return;
        }
        var d = reply.Data;
        var view = View<IResultGoldView>();
        // The two match kinds show different rewards: a team match adds gold for deaths and for
        // the team result.
        if (team)
            view?.SetTeamResultGold(WebValues.Int(d, "KILL_GOLD"), WebValues.Int(d, "HIT_GOLD"), WebValues.Int(d, "LEVEL_GOLD"),
                WebValues.Int(d, "DEATH_GOLD"), WebValues.Int(d, "TEAM_GOLD"));
        else
            view?.SetResultGold(WebValues.Int(d, "KILL_GOLD"), WebValues.Int(d, "HIT_GOLD"), WebValues.Int(d, "LEVEL_GOLD"));
        if (UserInfo is { } info)
        {
            // GOLD is the new total, not this match's gain, so it replaces the old value.
            info._gold = WebValues.Int(d, "GOLD");
            info.UpdateUIs();
        }
        // Comes after the gold is set, so the result shown with the lobby has its figures ready.
        View<IRoomMainUI>()?.ShowMainUI(true);
    }

    public void OnUserCollectCash(int amount, string description)
    {
        if (ValidUserData() is not { } record) return;
        CreateRequest(PathCashUp, true, Envelope(PathCashUp, new CDataForm_CollectCash(amount, description), record), HandlerOnUserCollectCash, LogError);
    }

    public void HandlerOnUserCollectCash(CWebResponse reply)
    {
        if (!reply.IsSuccess)
        {
            Host.Logger.Warning("HandlerOnUserCollectCash Fail - " + reply.DATA);
            return;
        }
        var d = reply.Data;
        // CASH is the account's new total, while INC_CASH below is the gain of this call, added to
        // the local player's count.
        if (UserInfo is { } info) info._cash = WebValues.Int(d, "CASH");
        // A reply can arrive when no local player exists; then just the account total is updated.
        if (View<ILocalPlayerCash>() is { HasLocalPlayer: true } player) player.AddCollectedCash(WebValues.Int(d, "INC_CASH"));
    }

    /// <summary>
    /// Asks the same path as LoadMyInfo, but its handler leaves the lifetime figures alone and uses
    /// the gift times.
    /// </summary>
    public void OnCheckAdBoxTime()
    {
        if (ValidUserData() is not { } record) return;
        CreateRequest(PathMyInfo, false, Envelope(PathMyInfo, _dataForm.SetTEXT(""), record), HandlerCheckAdBoxTime, LogError);
    }

    public void HandlerCheckAdBoxTime(CWebResponse reply)
    {
        if (!reply.IsSuccess)
        {
            Host.Logger.Warning("Get User Info Simple Fail - " + reply.DATA);
            return;
        }
        var box = ShowGiftTimes(reply.Data);
        // Both times come from the reply, so the device clock plays no part. With TIME 100, a
        // GIFT_TIME of 90 or 100 offers the ad, while 120 leaves just the remaining time on show.
        if (box is not null && WebValues.Double(reply.Data, "GIFT_TIME") <= WebValues.Double(reply.Data, "TIME")) box.ShowAdToOpenBox();
    }

    public void OpenGiftBox()
        => CreateRequest(PathGiftBox, true, Envelope(PathGiftBox, _dataForm.SetTEXT(""), UserData), HandlerOpenGiftBox, null);

    public void HandlerOpenGiftBox(CWebResponse reply)
    {
        if (!reply.IsSuccess)
        {
            AlertRefusal("ERROR_MSG_IAP_NetworkError", reply);
            return;
        }
        var d = reply.Data;
        var box = View<IGiftBoxView>();
        // Set before the branch, because both outcomes carry the times for the next opening.
        box?.SetTimes(WebValues.Double(d, "TIME"), WebValues.Double(d, "GIFT_TIME"));
        // A success without CASH means nothing was paid out. Returning here keeps the stored cash
        // and gold from being overwritten by missing values. The test is on the text, so a total
        // of "0" still counts as an opening.
        if (string.IsNullOrEmpty(WebValues.Text(d, "CASH")))
        {
            box?.ShowRemainTime();
            return;
        }
        if (UserInfo is { } info)
        {
            info._cash = WebValues.Int(d, "CASH");
            info._gold = WebValues.Int(d, "GOLD");
        }
        // The view gets the gains, while the profile above took the totals.
        box?.OnOpenSuccess(WebValues.Int(d, "INC_CASH"), WebValues.Int(d, "INC_GOLD"));
    }

    public void OnGetRank()
        => CreateRequest(PathRank, false, Envelope(PathRank, _dataForm.SetTEXT(""), UserData), HandlerOnGetRank, null);

    public void HandlerOnGetRank(CWebResponse reply)
    {
        Host.Logger.Info("HandlerOnGetRank downloadHandler.text = " + reply.Body);
        var d = reply.Data;
        // Both pairs must be readable before anything is shown; otherwise the ranking view keeps
        // its earlier data.
        if (!reply.IsSuccess || !TryTwoInts(d?["MY_RANK"], out var myRank) || !TryTwoInts(d?["MY_SCORE"], out var myScore))
        {
            Host.Logger.Warning("Get Rank Info Fail - " + reply.DATA);
            return;
        }
        var ranks = d?["RANKS"] as JsonArray;
        // An empty RANKS array is a valid reply: the view gets two empty lists and hasLists false.
        // A non-empty one must hold both lists, free-for-all at index 0 and team at index 1.
        var hasLists = ranks is { Count: > 0 };
        List<RankUserData>? freeForAll = new(), team = new();
        // The row checks run just for a non-empty array, so an empty one leaves the two new lists
        // in place. A failed check can set a list to null, but then the method returns before
        // SetData.
        if (ranks is null || hasLists && (!TryRankRows(ranks, 0, out freeForAll) || !TryRankRows(ranks, 1, out team)))
        {
            // A list that is missing or unreadable keeps the data shown before.
            Host.Logger.Warning("Get Rank Info Fail - " + reply.DATA);
            return;
        }
        View<IRankingView>()?.SetData(myRank, myScore, freeForAll!, team!, hasLists);
    }

    /// <summary>An array of at least two integers; a shorter or unreadable one is a refusal.</summary>
    private static bool TryTwoInts(JsonNode? node, out int[] values)
    {
        values = new int[2];
        // Further elements are ignored: [3, 7, 9] gives 3 and 7, while [3] fails. On failure the
        // array may be partly filled, so its values count only when the result is true.
        return node is JsonArray a && a.Count >= 2 && JsonRead.TryGetInt(a[0], out values[0]) && JsonRead.TryGetInt(a[1], out values[1]);
    }

    /// <summary>The rows of one list; false when the entry is missing or not a JSON array.</summary>
    private static bool TryRankRows(JsonArray? ranks, int index, out List<RankUserData>? rows)
    {
        rows = null;
        // An index past the end counts as a missing list: with one entry in RANKS, index 1 gives
        // false.
        if (ranks is null || index >= ranks.Count || WebValues.Nested(ranks[index]) is not JsonArray list) return false;
        rows = new List<RankUserData>();
        foreach (var entry in list)
        {
            // A row that is not an object is skipped without failing the list; the others keep the
            // order they were sent in.
            if (entry is not JsonObject o) continue;
            rows.Add(new RankUserData { rank = WebValues.Int(o, "rank"), nickname = WebValues.Text(o, "nickname") ?? "", score = WebValues.Int(o, "score") });
        }
        return true;
    }

    public void SaveLog(string text)
    {
        if (ValidUserData() is not { } record) return;
        // A fresh form keeps the log text out of the shared _dataForm. The reply is ignored, as
        // nothing here depends on it.
        CreateRequest(PathSaveLog, true, Envelope(PathSaveLog, new CDataForm().SetTEXT(text), record), _ => { }, null);
    }
}
