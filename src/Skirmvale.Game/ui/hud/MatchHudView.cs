/*
 * Passes the match's interface calls on to the widgets given to the constructor and keeps no state
 * of its own. ShowGameUI and ShowMainMenuUI switch the same two interface groups on and off, while
 * InitLocalPlayer hands one player to the widgets that follow that player. HasLocalPlayer and
 * AddCollectedCash touch no widget: they look the local player up through the network manager's
 * static instance at each call.
 */
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The in-match HUD as the room and the player's components call it: each call goes to its widget.</summary>
public sealed class MatchHudView(
    CUIInitManager init,
    CUIRoomInfo roomInfo,
    CUIRoomNameCtrl roomName,
    CUIKillCountCtrl killCount,
    CUILevelCtrl level,
    CUIHeartCtrl heart,
    CUIShieldCtrl shield,
    CUIActionItemSlotCtrl actionSlots,
    CUIActionItemCooltime cooltime,
    CUICollectItemCtrl collect,
    CUIGameLeaderBoard leaderBoard,
    CUIEmoticonPanel emotePanel) : IMatchHud, ILocalPlayerCash
{
    public CUILevelCtrl Level => level;
    public CUIHeartCtrl Heart => heart;
    public CUIShieldCtrl Shield => shield;
    public CUIActionItemSlotCtrl ActionSlots => actionSlots;
    public CUIActionItemCooltime Cooltime => cooltime;
    public CUIGameLeaderBoard LeaderBoard => leaderBoard;
    public CUIEmoticonPanel EmotePanel => emotePanel;

    /// <summary>
    /// Must show the same groups that ShowMainMenuUI hides; a group added only here would not be
    /// hidden by that call.
    /// </summary>
    public void ShowGameUI()
    {
        init.ShowUI(UI_TYPE.GAME_TOP);
        init.ShowUI(UI_TYPE.GAME_CONTROLLER);
    }

    /// <summary>The match's groups hide (the emote panel closes with them); the room shows the lobby right after.</summary>
    public void ShowMainMenuUI()
    {
        emotePanel.Close();
        init.HideUI(UI_TYPE.GAME_TOP);
        init.HideUI(UI_TYPE.GAME_CONTROLLER);
    }

    public void ShowRoomId(int roomId) => roomInfo.ChangeRoomId(roomId);

    public void SetRoomName(bool isFriendship, string roomName1) => roomName.Init(isFriendship, roomName1);

    public void InitKillCount() => killCount.Init();

    public void HideKillCount() => killCount.Hide();

    public void SetKillCount(int count) => killCount.ChangeKillCount(count);

    /// <summary>
    /// These five widgets must all get the same player, since each is bound by its own Init call; a
    /// new widget that follows the player needs its call here too.
    /// </summary>
    public void InitLocalPlayer(CPlayer player)
    {
        level.Init(player);
        heart.Init(player);
        shield.Init(player);
        actionSlots.Init(player);
        leaderBoard.Init(player);
    }

    public void StopLeaderBoardRefresh() => leaderBoard.StopRefresh();

    public void HeartsDamaged(int taken) => heart.OnDamaged(taken);

    public void AddExp(int exp) => level.AddExp(exp);

    public void HeartSlotExtended() => heart.ExtendSlot();

    public void UseShield(EItemType itemType, int count) => shield.UseShield(itemType, count);

    public void ShieldSlotExtended() => shield.ExtendSlot();

    public void ActionItemUsed() => actionSlots.UseItem();

    public void ActionSlotExtended() => actionSlots.ExtendSlot();

    public void RefreshActionCooltime(float time, float timer) => cooltime.RefreshUI(time, timer);

    /// <summary>
    /// The result can be null, so a caller has to cope with an item type that has no target.
    /// </summary>
    public Transform? GetItemMovingTarget(EItemType itemType) => collect.GetItemMovingTarget(itemType);

    public void CollectItem(EItemType itemType, int amount) => collect.CollectItem(itemType, amount);

    public bool HasLocalPlayer => CNetManagerSimpleGame.Instance?._myPlayer is not null;

    /// <summary>Cash the web server confirmed for a diamond counts in the local player's match result.</summary>
    public void AddCollectedCash(int amount)
    {
        // The pattern reads the player once, so the check and the addition use the same one. With
        // no manager or no player the amount is dropped, not kept for later; otherwise it
        // accumulates, so 5 and then 3 raise the total by 8.
        if (CNetManagerSimpleGame.Instance?._myPlayer is { } me) me.PlayerInfo._collectedCash += amount;
    }
}
