using Skirmvale.Protocol;

namespace Skirmvale.LocalServer.Battle;

/// <summary>How many frames of one letter a connection may send: <see cref="PerSecond"/> on average, <see cref="Burst"/> at once.</summary>
public readonly record struct LetterBudget(double PerSecond, double Burst)
{
    /// <summary>No limit.</summary>
    public static readonly LetterBudget Unlimited = new(double.PositiveInfinity, double.PositiveInfinity);

    public bool IsUnlimited => double.IsPositiveInfinity(PerSecond);
}

/// <summary>
/// The budget of every letter a client sends: a sustained rate with a burst that honest play never reaches (a client
/// syncs 9 times a second and pings every 3 s; a death drops its orbs and a killed NPC its diamonds in one go; the
/// items of a death drop that slide off the ground are reported by every client at once). A connection past the
/// budget of a letter is closed.
/// </summary>
public sealed class LetterBudgets
{
    /// <summary>The letters a client may send (the battle message catalogue's), in the order of their slots.</summary>
    internal static readonly PACKET[] Letters = BattleMessages.Catalogue.Letters(BattleDirection.ToServer);

    private readonly LetterBudget[] _budgets = new LetterBudget[Letters.Length];

    public LetterBudgets()
    {
        this[PACKET.ENTER] = new(1, 4);
        this[PACKET.ENTER_FRIENDSHIP] = new(1, 4);
        this[PACKET.PING] = new(20, 200);
        this[PACKET.PLAY_SYNC] = new(120, 240);
        this[PACKET.PLAY_BROAD] = new(120, 240);
        this[PACKET.ITEM_MAKE] = new(20, 120);
        this[PACKET.ITEM_GET] = new(20, 120);
        this[PACKET.NPC_DAMAGED] = new(10, 40);
        this[PACKET.TEAM_SCORE] = new(2, 6);
        // Each room data makes a member ask about every member it has no player of yet: a room that fills at once asks
        // each member about up to 55 (1 + 2 + ... + 10) before the first answers come.
        this[PACKET.USER_INFO] = new(20, 200);
        this[PACKET.UPDATE_USER_INFO] = new(5, 20);
        for (int slot = 0; slot < Letters.Length; slot++)
            if (_budgets[slot].PerSecond <= 0)
                throw new InvalidOperationException($"letter '{(char)(int)Letters[slot]}' ({Letters[slot]}), which clients send, has no budget");
    }

    /// <summary>Every letter without a limit (a benchmark whose frames run faster than the clock).</summary>
    public static LetterBudgets Lifted()
    {
        var lifted = new LetterBudgets();
        foreach (var letter in Letters) lifted[letter] = LetterBudget.Unlimited;
        return lifted;
    }

    public LetterBudget this[PACKET letter]
    {
        get => _budgets[SlotOf(letter)];
        set => _budgets[SlotOf(letter)] = value.PerSecond > 0 && value.Burst >= 1
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a budget allows at least one frame at once and more than 0 a second");
    }

    internal LetterBudget AtSlot(int slot) => _budgets[slot];

    /// <summary>The slot of a letter a client may send; throws for a letter clients do not send.</summary>
    internal static int SlotOf(PACKET letter) => Array.IndexOf(Letters, letter) is var slot and >= 0
        ? slot
        : throw new ArgumentOutOfRangeException(nameof(letter), letter, "clients do not send this letter");

    /// <summary>The slot of a letter byte a client may send, or -1 (a letter the server does not take).</summary>
    internal static int SlotOf(byte letter)
    {
        for (int i = 0; i < Letters.Length; i++) if ((byte)Letters[i] == letter) return i;
        return -1;
    }
}
