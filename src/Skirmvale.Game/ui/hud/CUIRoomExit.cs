using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>The leave button of a match (and the back key while the room plays): asks first, then back to the lobby without a result.</summary>
public sealed class CUIRoomExit : Component, IRoomExitAction
{
    public const string ExitMessageId = "MSG_EXIT_ROOM";

    private Action? _exit;

    public static CUIRoomExit? Instance => ServiceRegistry.Current.Live<CUIRoomExit>();

    public void Register()
    {
        Host.Services.Claim<CUIRoomExit>(this);
    }

    protected override void Awake() => Register();

    /// <summary>The room is playing (the back key then asks to leave the match).</summary>
    public bool IsPlaying => CNetManagerSimpleGame.Instance?._room is { _isPlaying: true };

    public void OnClickExit() =>
        CSystemPopupManager.instance?.OpenPopupById(_exit ??= ExitRoom, ExitMessageId, false);

    public void ExitRoom()
    {
        if (CNetManagerSimpleGame.Instance?._room is { } room) room.ShowMainUI(false);
    }
}
