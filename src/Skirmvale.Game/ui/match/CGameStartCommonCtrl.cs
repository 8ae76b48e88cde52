using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Lobby;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Match;

/// <summary>
/// The controls the three start popups share: the lobby's start buttons that open them and the trying-to-start
/// flag that keeps them shut for a short while after a start was asked for. It is also the start popups as the
/// join replies, the start failures and the lobby's buttons see them.
/// </summary>
public sealed class CGameStartCommonCtrl : Component, IGameStartControls, IStartPopups, ILobbyStartActions
{
    /// <summary>The lobby's three start buttons (normal, friendship and team), switched together.</summary>
    [Optional] public IStartButtons? _startButtons;
    [Required] public CGameStartPopup _gameStartPopup = null!;
    [Required] public CTeamGameStartPopup _teamGameStartPopup = null!;
    [Required] public CFriendshipGameStartPopup _friendshipGameStartPopup = null!;
    public bool _isTryingToStartGame;
    public bool _isActive = true;

    public static CGameStartCommonCtrl? Instance => ServiceRegistry.Current.Live<CGameStartCommonCtrl>();

    protected override void Awake()
    {
        Host.Services.Claim<CGameStartCommonCtrl>(this);
    }

    protected override void OnDestroy()
    {
        Host.Services.Release<CGameStartCommonCtrl>(this);
    }

    /// <summary>Stores the state and makes the lobby's three start buttons interactable or not.</summary>
    public void SetActiveAllGameStartButtons(bool isActive)
    {
        _isActive = isActive;
        (_startButtons ?? Host.Services.Find<IStartButtons>())?.SetButtonsEnabled(isActive);
    }

    public void DeactiveTryingFlag() => _isTryingToStartGame = false;

    // ----- the lobby's start buttons -----

    public void OnClickNormalStart() => _gameStartPopup.OpenPopup();

    public void OnClickTeamStart() => _teamGameStartPopup.OpenPopup();

    public void OnClickFriendshipStart() => _friendshipGameStartPopup.OpenPopup();

    // ----- the join replies and the start failures -----

    public void SetTryingToStartGame(bool value) => _isTryingToStartGame = value;

    public void OnJoinConfirmed(EGameType gameType)
    {
        switch (gameType)
        {
            case EGameType.NORMAL:
                _gameStartPopup.ResetStartBonus();
                _gameStartPopup.ClosePopupToStart();
                break;
            case EGameType.TEAM:
                _teamGameStartPopup.ResetStartBonus();
                _teamGameStartPopup.ClosePopupToStart();
                break;
            case EGameType.FRIENDSHIP:
                _friendshipGameStartPopup.ClosePopupToStart();
                break;
        }
    }

    /// <summary>A failed start closes the start popup of its own mode (its close turns the lobby's buttons on again).</summary>
    public void CloseStartPopup(EGameType gameType)
    {
        switch (gameType)
        {
            case EGameType.TEAM: _teamGameStartPopup.ClosePopup(); break;
            case EGameType.FRIENDSHIP: _friendshipGameStartPopup.ClosePopup(); break;
            default: _gameStartPopup.ClosePopup(); break;
        }
    }

    /// <summary>A refused or failed battle-server lookup of a normal or team start: the popup of the start in progress closes.</summary>
    public void CloseNormalStartPopup()
        => CloseStartPopup(CNetManagerSimpleGame.Instance?._startingType == EGameType.TEAM ? EGameType.TEAM : EGameType.NORMAL);

    public void CloseFriendshipStartPopup() => CloseStartPopup(EGameType.FRIENDSHIP);
}
