/*
 * Shows how many players a team room holds against the minimum: Init caches the sentence, the
 * minimum and the room, and Update polls that room, rewriting the label when the count differs
 * from the last one.
 */
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The team room's waiting text: the sentence with the room's player count over the minimum ("... 3/4").</summary>
public sealed class CUITeamWaitingPlayerMessage : Component
{
    public const string MessageId = "Team_ReadyPlayers";

    [Required] public Label _text_ReadyPlayer = null!;
    public string _message = "";
    public int _minPlayer;
    public CRoom? _room;
    public int _lastPlayerCount;

    public void Init()
    {
        GameObject.SetActive(true);
        _lastPlayerCount = 0;
        _minPlayer = CConfigLoader.Instance?._teamMinPlayer ?? 0;
        _message = CTextUtil.GetLocalTextInGame(MessageId);
        _room = CNetManagerSimpleGame.Instance?._room;
    }

    public void Hide()
    {
        _lastPlayerCount = 0;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_room is null) return;
        int count = _room.PlayerCount();
        // Init and Hide set the last count back to 0, so the next nonzero count rewrites the label
        // even if it equals the one shown before.
        if (count == _lastPlayerCount) return;
        _lastPlayerCount = count;
        _text_ReadyPlayer.Text = _message + " " + HudNumbers.Of(count) + "/" + HudNumbers.Of(_minPlayer);
    }
}
