using Skirmvale.Game.Web;

namespace Skirmvale.Game.Web;

// The screens that the web replies fill belong to the lobby, result and ranking screens. They implement these
// small interfaces and register them in the host's services (host.Services.Set<IGiftBoxView>(view)) or in the
// fields of CUserInfoManager; a reply whose screen is not there yet only updates the profile.

/// <summary>A number shown on screen (the gem and gold counters).</summary>
public interface ICountView
{
    void SetCount(int value);
}

/// <summary>The lobby's play-result view: lifetime figures.</summary>
public interface IPlayResultView
{
    void ShowPlayResult(int totalPlayCount, int totalKillCount, int maxKillCount, int maxLevel, int maxPlayTime);
}

/// <summary>The character shop that receives the shop rows (sets its products, then rebuilds its view).</summary>
public interface ICharacterShopView
{
    void SetServerProducts(PlayerProduct[] products);
}

/// <summary>The lobby's gift box.</summary>
public interface IGiftBoxView
{
    /// <summary>Current server time and next openable time, in seconds.</summary>
    void SetTimes(double currentTime, double nextOpenableTime);

    void ShowRemainTime();

    /// <summary>Starts the rewarded ad that opens the box.</summary>
    void ShowAdToOpenBox();

    /// <summary>The reward figures, then the success step (reward popup, counters, remaining time, figures cleared).</summary>
    void OnOpenSuccess(int incCash, int incGold);
}

/// <summary>The lobby figure that shows the selected character.</summary>
public interface ILobbyCharacterView
{
    void ShowCharacter(int playerTypeId);
}

/// <summary>The result popups' gold figures.</summary>
public interface IResultGoldView
{
    void SetResultGold(int killGold, int hitGold, int levelGold);

    void SetTeamResultGold(int killGold, int hitGold, int levelGold, int deathGold, int teamGold);
}

/// <summary>The room: back to the lobby's interface after a result.</summary>
public interface IRoomMainUI
{
    void ShowMainUI(bool show);
}

/// <summary>The start popups that a failed battle-server lookup closes.</summary>
public interface IStartPopups
{
    void CloseNormalStartPopup();

    void CloseFriendshipStartPopup();
}

/// <summary>The local player's collected cash, when a local player exists.</summary>
public interface ILocalPlayerCash
{
    bool HasLocalPlayer { get; }

    void AddCollectedCash(int amount);
}

/// <summary>The weekly ranking screen.</summary>
public interface IRankingView
{
    void SetData(int[] myRank, int[] myScore, List<RankUserData> freeForAll, List<RankUserData> team);

    /// <summary>The same, saying whether the reply carried the lists (an empty "RANKS" carries none).</summary>
    void SetData(int[] myRank, int[] myScore, List<RankUserData> freeForAll, List<RankUserData> team, bool hasLists)
        => SetData(myRank, myScore, freeForAll, team);
}
