namespace Skirmvale.Protocol;

/// <summary>
/// One message type as <see cref="BattleMessages"/> lists it: its letter (and sub-letter for a broadcast), the way
/// it travels and its sizes, all taken from the type itself.
/// </summary>
public abstract class BattleMessageType
{
    private protected BattleMessageType(Type type, PACKET letter, SUB_PACKET? sub, BattleDirection direction, int minSize, bool isFixedSize, int actorOffset)
    {
        Type = type;
        Letter = letter;
        Sub = sub;
        Direction = direction;
        MinSize = minSize;
        IsFixedSize = isFixedSize;
        ActorOffset = actorOffset;
    }

    /// <summary>A message with a letter of its own.</summary>
    public static BattleMessageType Of<T>(BattleDirection direction) where T : IBattleMessage<T>, allows ref struct =>
        new Plain<T>(direction);

    /// <summary>A broadcast: a client sends it and the server relays it to the room.</summary>
    public static BattleMessageType Broad<T>() where T : IBroadMessage<T>, allows ref struct => new Broadcast<T>();

    public Type Type { get; }
    public PACKET Letter { get; }
    /// <summary>The sub-letter of a broadcast; null for every other message.</summary>
    public SUB_PACKET? Sub { get; }
    public BattleDirection Direction { get; }
    /// <summary>The payload size of a fixed message; of one with a variable part, the size of its fixed fields.</summary>
    public int MinSize { get; }
    public bool IsFixedSize { get; }
    /// <summary>Where a broadcast names the player whose action it reports; 0 for every other message.</summary>
    public int ActorOffset { get; }

    public bool IsBroad => Sub.HasValue;

    /// <summary>Whether the message travels in <paramref name="direction"/>.</summary>
    public bool Travels(BattleDirection direction) => (Direction & direction) == direction;

    /// <summary>Hands the message type to <paramref name="visitor"/> as a type argument.</summary>
    public abstract void Accept(IBattleMessageVisitor visitor);

    /// <summary>How errors name the message: its letter, its sub-letter and its type.</summary>
    public override string ToString() => IsBroad
        ? $"'{(char)(int)Letter}' {Letter} '{(char)(int)Sub!.Value}' {Sub.Value} ({Type.Name})"
        : $"'{(char)(int)Letter}' {Letter} ({Type.Name})";

    private sealed class Plain<T>(BattleDirection direction)
        : BattleMessageType(typeof(T), T.Letter, null, direction, T.MinSize, T.IsFixedSize, 0)
        where T : IBattleMessage<T>, allows ref struct
    {
        public override void Accept(IBattleMessageVisitor visitor) => visitor.Visit<T>(this);
    }

    private sealed class Broadcast<T>()
        : BattleMessageType(typeof(T), T.Letter, T.Sub, BattleDirection.Both, T.MinSize, T.IsFixedSize, T.ActorOffset)
        where T : IBroadMessage<T>, allows ref struct
    {
        public override void Accept(IBattleMessageVisitor visitor) => visitor.VisitBroad<T>(this);
    }
}
