/*
 * Receives a match's gold split by source, with death and team gold added for team results.
 */
namespace Skirmvale.Game.Web;

/// <summary>The result popups' gold figures.</summary>
public interface IResultGoldView
{
    void SetResultGold(int killGold, int hitGold, int levelGold);

    void SetTeamResultGold(int killGold, int hitGold, int levelGold, int deathGold, int teamGold);
}
