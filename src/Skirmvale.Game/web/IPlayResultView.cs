namespace Skirmvale.Game.Web;

/// <summary>The lobby's play-result view: lifetime figures.</summary>
public interface IPlayResultView
{
    void ShowPlayResult(int totalPlayCount, int totalKillCount, int maxKillCount, int maxLevel, int maxPlayTime);
}
