using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Battle.Room;

/// <summary>
/// An item granted to a player: its type, its amount and, when known, the player. A start reward is drawn before the
/// spawn, so it names no player; the spawn collects it.
/// </summary>
public sealed class CItemEventArgs
{
    public CItemEventArgs(EItemType type, int amount)
        : this(type, amount, null)
    {
    }

    /// <summary>One item of the type for the player.</summary>
    public CItemEventArgs(EItemType type, CPlayer? player)
        : this(type, 1, player)
    {
    }

    public CItemEventArgs(EItemType type, int amount, CPlayer? player)
    {
        Type = type;
        Amount = amount;
        Player = player;
    }

    public EItemType Type { get; }

    public int Amount { get; }

    public CPlayer? Player { get; }

    /// <summary>The amount, read as a number; the record does not change, so a value set here is not kept.</summary>
    public int IntValue
    {
        get => Amount;
        set { }
    }
}
