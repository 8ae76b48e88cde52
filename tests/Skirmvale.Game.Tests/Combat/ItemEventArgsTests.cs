/*
 * Checks that each constructor of the item event arguments keeps what it is given, and that
 * writing IntValue has no effect.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;

namespace Skirmvale.Game.Tests.Combat;

public sealed class ItemEventArgsTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The form with type and player takes no amount, so its row expects the default of 1.
    /// </summary>
    public static TheoryData<string, EItemType, int, bool> Forms => new()
    {
        { "type and amount", EItemType.HEART, 3, false },
        { "type and player", EItemType.ARROW, 1, true },
        { "type, amount and player", EItemType.DIAMOND, 40, true },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void Each_form_keeps_its_type_amount_and_player_and_a_value_set_through_IntValue_is_not_kept(string form, EItemType type, int amount, bool withPlayer)
    {
        _w.Enter(1, 88);
        var player = withPlayer ? _w.Me : null;
        var e = form switch
        {
            "type and amount" => new CItemEventArgs(type, amount),
            "type and player" => new CItemEventArgs(type, player),
            _ => new CItemEventArgs(type, amount, player),
        };
        Assert.Equal((type, amount), (e.Type, e.Amount));
        Assert.Same(player, e.Player);
        Assert.Equal(amount, e.IntValue);
        // Adding 7 makes the written value differ from the amount, so a setter that kept it would
        // be noticed.
        e.IntValue = amount + 7;
        Assert.Equal(amount, e.IntValue);
        Assert.Equal(amount, e.Amount);
    }
}
