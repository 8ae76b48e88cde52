using System.Globalization;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>One bonus of a character type.</summary>
public sealed class CPlayerBonus
{
    public EPlayerBonusType _bonusType;
    public int _bonusValue;

    public CPlayerBonus()
    {
    }

    public CPlayerBonus(EPlayerBonusType type, int value)
    {
        _bonusType = type;
        _bonusValue = value;
    }

    /// <summary>
    /// The card line: the term "Char/bonus_" + the type's number, then the value (" +n", " -n" or nothing for 0), with
    /// "%" for the percentage types 11, 21, 31, 32 and 33; "-" when the term is missing.
    /// </summary>
    public string BonusToString()
    {
        var term = "Char/bonus_" + ((int)_bonusType).ToString(CultureInfo.InvariantCulture);
        if (GameHost.Current is not { } host || !host.Localization.TryGetTranslation(term, out var text)) return "-";
        return _bonusType switch
        {
            EPlayerBonusType.ACTION_ITEM_SLOT_COUNT or EPlayerBonusType.SHIELD_SLOT_COUNT or EPlayerBonusType.HEART_SLOT_COUNT => text + bonusValue(),
            EPlayerBonusType.ACTION_ITEM_COOLTIME or EPlayerBonusType.FAST_MOVE_ACTIONTIME or EPlayerBonusType.PUSH_DISTANCE
                or EPlayerBonusType.FIST_WIND_DISTANCE or EPlayerBonusType.ARROW_DISTANCE => text + bonusValue() + "%",
            _ => text,
        };
    }

    /// <summary>" +n" for a positive value, nothing for 0, " -n" for a negative one.</summary>
    public string bonusValue() => _bonusValue > 0 ? " +" + _bonusValue.ToString(CultureInfo.InvariantCulture)
        : _bonusValue < 0 ? " " + _bonusValue.ToString(CultureInfo.InvariantCulture) : "";
}
