using System.Globalization;

namespace Skirmvale.Game.UI.Lobby;

/// <summary>How a character is unlocked, and for how much.</summary>
public sealed class CPlayerOpenCondition
{
    public EPlayerOpenType _openType = EPlayerOpenType.NOT_FOR_SALE;
    public int _intValue;

    public override string ToString()
        => _openType is EPlayerOpenType.CASH or EPlayerOpenType.GOLD ? "x " + _intValue.ToString(CultureInfo.InvariantCulture) : "-";
}
