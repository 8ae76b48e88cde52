using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The banner at the end of a team match: win, lost or draw.</summary>
public sealed class CUITeamGameResult : Component
{
    public GameObject? _winObj;
    public GameObject? _lostObj;
    public GameObject? _drawObj;

    public void Init() => GameObject.SetActive(false);

    public void Disable() => GameObject.SetActive(false);

    public void PlayResult(ETeamResultType resultType)
    {
        if (resultType is ETeamResultType.WIN or ETeamResultType.LOST or ETeamResultType.DRAW)
        {
            _winObj?.SetActive(resultType == ETeamResultType.WIN);
            _lostObj?.SetActive(resultType == ETeamResultType.LOST);
            _drawObj?.SetActive(resultType == ETeamResultType.DRAW);
        }
        GameObject.SetActive(true);
    }
}
