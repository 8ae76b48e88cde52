using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Battle.Room;

/// <summary>A start reward collected by the local player's next spawn.</summary>
public sealed class CItemEventArgs
{
    public EItemType _itemType;
    public int _amount;

    public CItemEventArgs(EItemType itemType, int amount)
    {
        _itemType = itemType;
        _amount = amount;
    }
}
