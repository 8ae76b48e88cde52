using Skirmvale.Game.Battle.Player;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>An item that only a player holding enough coins may collect (a scene may bind it; the game's code does not ask).</summary>
public sealed class CItemCoinRequired : Component
{
    public int _coin;

    public bool IsCollectable(CPlayer player) => player._itemManager is { } items && items._coin >= _coin;
}
