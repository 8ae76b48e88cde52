namespace Skirmvale.Game.Web;

/// <summary>The local player's collected cash, when a local player exists.</summary>
public interface ILocalPlayerCash
{
    bool HasLocalPlayer { get; }

    void AddCollectedCash(int amount);
}
