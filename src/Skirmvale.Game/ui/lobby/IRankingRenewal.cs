namespace Skirmvale.Game.UI.Lobby;

/// <summary>The weekly ranking's renewal check when the lobby comes back.</summary>
public interface IRankingRenewal
{
    void CheckRenewal();
}
