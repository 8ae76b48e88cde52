using System.Collections.Concurrent;
using System.Reflection;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;

namespace Skirmvale.Game.Net;

/// <summary>
/// The client's handlers of received battle messages, by letter and by broadcast sub-letter, each registered by the
/// message type it takes: the payload size a frame must hold and, for a broadcast, where it names its actor, come
/// from that type. Built once, when the message layer starts; a handler whose type the server never sends (the
/// catalogue <see cref="BattleMessages.Catalogue"/> does not list it as sent to the client), or a second handler for
/// one letter or sub-letter, throws then, with the letter named.
/// </summary>
public sealed class BattleHandlerTable
{
    /// <summary>Letters and sub-letters are ASCII codes.</summary>
    internal const int LetterCount = 128;

    /// <summary>The payload a frame of each letter must hold; -1 for a letter that is not dispatched.</summary>
    private readonly int[] _min = new int[LetterCount];
    private readonly Action<TCPDATA>?[] _handlers = new Action<TCPDATA>?[LetterCount];
    private readonly string?[] _names = new string?[LetterCount];

    /// <summary>The size of each broadcast's fields, its sub-letter included; -1 for a sub-letter with no handler.</summary>
    private readonly int[] _broadMin = new int[LetterCount];
    /// <summary>Where each broadcast names its actor, when one of the local player's own is dropped; else 0.</summary>
    private readonly int[] _actorAt = new int[LetterCount];
    private readonly Action<TCPDATA>?[] _broadHandlers = new Action<TCPDATA>?[LetterCount];
    private readonly string?[] _broadNames = new string?[LetterCount];

    /// <summary>The handler methods found on each type by their marks, found once per type.</summary>
    private static readonly ConcurrentDictionary<Type, Found[]> MethodsOf = new();

    private readonly record struct Found(MethodInfo Method, BattleMessageType Message, bool KeepsOwnActions);

    public BattleHandlerTable()
    {
        Array.Fill(_min, -1);
        Array.Fill(_broadMin, -1);
    }

    /// <summary>The handler of a message with a letter of its own.</summary>
    public void On<T>(MessageHandler<T> handler) where T : IBattleMessage<T>, allows ref struct =>
        On(handler, handler.Method.Name);

    /// <summary>
    /// The handler of a broadcast. One that names the local player as its actor is dropped unless
    /// <paramref name="keepsOwnActions"/> (see <see cref="MessageHandlerAttribute.KeepsOwnActions"/>).
    /// </summary>
    public void OnBroad<T>(MessageHandler<T> handler, bool keepsOwnActions = false) where T : IBroadMessage<T>, allows ref struct =>
        OnBroad(handler, keepsOwnActions, handler.Method.Name);

    /// <summary>
    /// The handler of the PLAY_BROAD letter itself: the owner's dispatch by sub-letter, which asks this table for the
    /// broadcast's size, actor and handler.
    /// </summary>
    public void OnBroadcasts(Action<TCPDATA> dispatch)
    {
        const int letter = (int)PACKET.PLAY_BROAD;
        if (_names[letter] is { } other)
            throw new InvalidOperationException($"letter 'B' ({PACKET.PLAY_BROAD}) has two handlers: {other} and {dispatch.Method.Name}");
        _names[letter] = dispatch.Method.Name;
        _min[letter] = BattleMessages.BroadSubSize;
        _handlers[letter] = dispatch;
    }

    /// <summary>Every method of <paramref name="target"/> marked <see cref="MessageHandlerAttribute"/>, bound to it.</summary>
    public void AddMethodsOf(object target)
    {
        foreach (var found in MethodsOf.GetOrAdd(target.GetType(), Find))
            found.Message.Accept(new Binder(this, found, target));
    }

    private void On<T>(MessageHandler<T> handler, string name) where T : IBattleMessage<T>, allows ref struct
    {
        var message = SentToClient(typeof(T), T.Letter, name);
        if (message.IsBroad)
            throw new InvalidOperationException($"{message} is a broadcast: its handler ({name}) is registered by its sub-letter");
        int letter = (int)T.Letter;
        if (_names[letter] is { } other)
            throw new InvalidOperationException($"letter '{(char)letter}' ({T.Letter}) has two handlers: {other} and {name}");
        _names[letter] = name;
        _min[letter] = T.MinSize;
        _handlers[letter] = rcv =>
        {
            var m = T.Read(rcv.ary);
            handler(in m);
        };
    }

    private void OnBroad<T>(MessageHandler<T> handler, bool keepsOwnActions, string name) where T : IBroadMessage<T>, allows ref struct
    {
        SentToClient(typeof(T), T.Letter, name);
        int sub = (int)T.Sub;
        if (_broadNames[sub] is { } other)
            throw new InvalidOperationException($"broadcast sub-letter '{(char)sub}' ({T.Sub}) has two handlers: {other} and {name}");
        _broadNames[sub] = name;
        _broadMin[sub] = T.MinSize;
        _actorAt[sub] = keepsOwnActions ? 0 : T.ActorOffset;
        _broadHandlers[sub] = rcv =>
        {
            var m = T.Read(rcv.ary);
            handler(in m);
        };
    }

    /// <summary>The catalogue's entry of a handler's message type, which must be one the server sends.</summary>
    private static BattleMessageType SentToClient(Type type, PACKET letter, string handler)
    {
        if (BattleMessages.Catalogue.Find(type) is { } message && message.Travels(BattleDirection.ToClient)) return message;
        throw new InvalidOperationException(
            $"letter '{(char)(int)letter}' ({letter}) has a handler ({handler}) but no message type the server sends: " +
            $"the battle message catalogue does not list {type.Name} as sent to the client");
    }

    private static Found[] Find(Type owner)
    {
        var found = new List<Found>();
        foreach (var m in owner.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.GetCustomAttribute<MessageHandlerAttribute>() is not { } mark) continue;
            var p = m.GetParameters();
            if (m.ReturnType != typeof(void) || p.Length != 1 || !p[0].IsIn || p[0].ParameterType.GetElementType() is not { } type)
                throw new InvalidOperationException($"handler {m.Name} must be void {m.Name}(in TMessage message)");
            // The letter is read through a delegate: reflection cannot call a member of a ref struct.
            var letter = type.GetProperty(nameof(IBattleMessage<Ping>.Letter), BindingFlags.Static | BindingFlags.Public)?.GetMethod is { ReturnType: var r } getter && r == typeof(PACKET)
                ? getter.CreateDelegate<Func<PACKET>>()()
                : throw new InvalidOperationException($"handler {m.Name} takes {type.Name}, which is no battle message");
            var message = SentToClient(type, letter, m.Name);
            found.Add(new Found(m, message, mark.KeepsOwnActions));
        }
        return found.ToArray();
    }

    /// <summary>Binds one found method to its target with the message type as the type argument.</summary>
    private sealed class Binder(BattleHandlerTable table, Found found, object target) : IBattleMessageVisitor
    {
        public void Visit<T>(BattleMessageType type) where T : IBattleMessage<T>, allows ref struct =>
            table.On(found.Method.CreateDelegate<MessageHandler<T>>(target), found.Method.Name);

        public void VisitBroad<T>(BattleMessageType type) where T : IBroadMessage<T>, allows ref struct =>
            table.OnBroad(found.Method.CreateDelegate<MessageHandler<T>>(target), found.KeepsOwnActions, found.Method.Name);
    }

    // ----- the dispatch's look-ups -----

    /// <summary>The payload a frame of the letter must hold; -1 for a letter that is not dispatched.</summary>
    internal int MinPayload(int letter) => _min[letter];

    internal Action<TCPDATA>? Handler(int letter) => _handlers[letter];

    /// <summary>The size of a broadcast's fields; -1 for a sub-letter that is not dispatched.</summary>
    internal int MinBroadPayload(int sub) => _broadMin[sub];

    /// <summary>Where a broadcast names its actor, when one of the local player's own is dropped; else 0.</summary>
    internal int ActorAt(int sub) => _actorAt[sub];

    internal Action<TCPDATA>? BroadHandler(int sub) => _broadHandlers[sub];

    /// <summary>Whether frames of the letter reach a handler.</summary>
    public bool Dispatches(PACKET letter) => (uint)letter < LetterCount && _min[(int)letter] >= 0;

    /// <summary>Whether broadcasts of the sub-letter reach a handler.</summary>
    public bool Dispatches(SUB_PACKET sub) => (uint)sub < LetterCount && _broadMin[(int)sub] >= 0;

    /// <summary>
    /// Replaces the handler of a dispatched letter with one over the raw frame (tests, and objects that take a
    /// message over); null removes it. The size check stays the message type's.
    /// </summary>
    public void Replace(PACKET letter, Action<TCPDATA>? handler)
    {
        if (!Dispatches(letter))
            throw new ArgumentException($"letter '{(char)(int)letter}' ({letter}) has no message type with a handler", nameof(letter));
        _handlers[(int)letter] = handler;
    }

    /// <summary>Replaces the handler of a dispatched broadcast sub-letter; null removes it.</summary>
    public void ReplaceBroad(SUB_PACKET sub, Action<TCPDATA>? handler)
    {
        if (!Dispatches(sub))
            throw new ArgumentException($"broadcast sub-letter '{(char)(int)sub}' ({sub}) has no message type with a handler", nameof(sub));
        _broadHandlers[(int)sub] = handler;
    }
}
