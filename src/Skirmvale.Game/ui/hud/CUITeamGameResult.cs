/*
 * Init and Disable both hide the whole banner; PlayResult picks one of its three result objects
 * and then shows it.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The banner at the end of a team match: win, lost or draw.</summary>
public sealed class CUITeamGameResult : Component
{
    [Required] public GameObject _winObj = null!;
    [Required] public GameObject _lostObj = null!;
    [Required] public GameObject _drawObj = null!;

    public void Init() => GameObject.SetActive(false);

    public void Disable() => GameObject.SetActive(false);

    public void PlayResult(ETeamResultType resultType)
    {
        // Any other result leaves the three objects as they were, yet the banner still shows. For
        // a known result exactly one comparison is true, so the other two objects turn off.
        if (resultType is ETeamResultType.WIN or ETeamResultType.LOST or ETeamResultType.DRAW)
        {
            _winObj.SetActive(resultType == ETeamResultType.WIN);
            _lostObj.SetActive(resultType == ETeamResultType.LOST);
            _drawObj.SetActive(resultType == ETeamResultType.DRAW);
        }
        GameObject.SetActive(true);
    }
}
