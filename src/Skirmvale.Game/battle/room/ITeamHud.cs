using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Battle.Room;

/// <summary>The team widgets: waiting text, ready countdown, match clock, result banner, score labels.</summary>
public interface ITeamHud
{
    void ShowTeamUI(bool show);

    void ShowWaiting(int playerCount);

    void HideWaiting();

    void ShowReadyCount(int remainSec);

    void HideReadyCount();

    void InitPlayTimer();

    void StartPlayTimer(int remainSec);

    void StopPlayTimer();

    void InitResult();

    void PlayResult(ETeamResultType result);

    void DisableResult();

    void SetScores(int red, int blue);
}
