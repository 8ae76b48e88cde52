namespace Skirmvale.Game.Web;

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
