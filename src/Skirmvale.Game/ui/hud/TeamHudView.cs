/*
 * Turns the team rules' calls into calls on the waiting, ready count, play timer and result
 * widgets, and writes the two score labels itself. It holds no match state, so the caller decides
 * the order. No method here calls another, so a caller must end each shown or started widget with
 * its own hide, stop or disable call.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The team widgets as the team rules call them, with the two score labels.</summary>
public sealed class TeamHudView(
    GameObject teamUI,
    CUITeamWaitingPlayerMessage waiting,
    CUITeamReadyCounter readyCounter,
    CUITeamPlayTimer playTimer,
    CUITeamGameResult result,
    Label redScore,
    Label blueScore) : ITeamHud
{
    public GameObject Root => teamUI;
    public CUITeamWaitingPlayerMessage Waiting => waiting;
    public CUITeamReadyCounter ReadyCounter => readyCounter;
    public CUITeamPlayTimer PlayTimer => playTimer;
    public CUITeamGameResult Result => result;

    /// <summary>
    /// Switches the root object alone; it makes no call to stop the timer or hide the count.
    /// </summary>
    public void ShowTeamUI(bool show) => teamUI.SetActive(show);

    public void ShowWaiting(int playerCount) => waiting.Init();

    public void HideWaiting() => waiting.Hide();

    public void ShowReadyCount(int remainSec) => readyCounter.PlayAnimation(remainSec);

    public void HideReadyCount() => readyCounter.HideText();

    public void InitPlayTimer() => playTimer.Init();

    public void StartPlayTimer(int remainSec) => playTimer.SetTimer(remainSec);

    public void StopPlayTimer() => playTimer.StopTimer();

    public void InitResult() => result.Init();

    public void PlayResult(ETeamResultType resultType) => result.PlayResult(resultType);

    public void DisableResult() => result.Disable();

    /// <summary>
    /// Takes totals, not increments: 3 and 5 followed by 4 and 5 replaces both texts.
    /// </summary>
    public void SetScores(int red, int blue)
    {
        redScore.Text = HudNumbers.Of(red);
        blueScore.Text = HudNumbers.Of(blue);
    }
}
