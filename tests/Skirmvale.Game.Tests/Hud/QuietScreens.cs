/*
 * Implements five interfaces that the room's components call, with methods that do nothing, so
 * those components can run on a bare host. Wire creates one object and offers it for each
 * interface in turn, and Set leaves a service that is already registered in place. The one piece
 * of state is HeartsLost, which HeartsDamaged raises. Questions get the answer null or false: no
 * target to fly to, no play in progress, no local player.
 */
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Tests.Hud;

/// <summary>
/// The in-match screens for a host that runs the room's components without the game scene (the scene builds the
/// real ones): they show nothing and count the hearts they were told were lost.
/// </summary>
internal sealed class QuietScreens : IMatchHud, ITeamHud, IMessageFeed, IRoomExitAction, ILocalPlayerCash
{
    public int HeartsLost;

    /// <summary>Sets each of the five seams that is not set yet.</summary>
    public static QuietScreens Wire(GameHost host)
    {
        // One object serves all five seams and is returned even if the host kept its own services;
        // HeartsLost then stays 0 when the calls go to another object.
        var q = new QuietScreens();
        Set<IMatchHud>(host, q);
        Set<ITeamHud>(host, q);
        Set<IMessageFeed>(host, q);
        Set<IRoomExitAction>(host, q);
        Set<ILocalPlayerCash>(host, q);
        return q;
    }

    /// <summary>
    /// T is named at each call so that the service is looked up and stored under its interface; the
    /// concrete class would be the wrong key.
    /// </summary>
    private static void Set<T>(GameHost host, T service) where T : class
    {
        if (!host.Services.Contains(typeof(T))) host.Services.Set(service);
    }

    public void ShowGameUI() { }
    public void ShowMainMenuUI() { }
    public void ShowRoomId(int roomId) { }
    public void SetRoomName(bool isFriendship, string roomName) { }
    public void InitKillCount() { }
    public void HideKillCount() { }
    public void SetKillCount(int killCount) { }
    public void InitLocalPlayer(CPlayer player) { }
    public void StopLeaderBoardRefresh() { }
    /// <summary>
    /// Sums the hearts, not the calls: losses of 1 and 2 leave 3.
    /// </summary>
    public void HeartsDamaged(int taken) => HeartsLost += taken;
    public void AddExp(int exp) { }
    public void HeartSlotExtended() { }
    public void UseShield(EItemType itemType, int count) { }
    public void ShieldSlotExtended() { }
    public void ActionItemUsed() { }
    public void ActionSlotExtended() { }
    public void RefreshActionCooltime(float time, float timer) { }
    public Transform? GetItemMovingTarget(EItemType itemType) => null;
    public void CollectItem(EItemType itemType, int amount) { }
    public void ShowTeamUI(bool show) { }
    public void ShowWaiting(int playerCount) { }
    public void HideWaiting() { }
    public void ShowReadyCount(int remainSec) { }
    public void HideReadyCount() { }
    public void InitPlayTimer() { }
    public void StartPlayTimer(int remainSec) { }
    public void StopPlayTimer() { }
    public void InitResult() { }
    public void PlayResult(ETeamResultType result) { }
    public void DisableResult() { }
    public void SetScores(int red, int blue) { }
    public void KillMessage(int attackerId, int deadUserId) { }
    public void TextMessage(int userId, string text) { }
    public bool IsPlaying => false;
    public void OnClickExit() { }
    public bool HasLocalPlayer => false;
    public void AddCollectedCash(int amount) { }
}
