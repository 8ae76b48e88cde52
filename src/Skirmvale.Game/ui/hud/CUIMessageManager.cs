using Skirmvale.Game.Foundation;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Hud;

/// <summary>
/// A feed: a stack of idle message objects made from its template, three at the start, more when more run at once.
/// The newest message is drawn over the older ones.
/// </summary>
public abstract class CUIMessageManager<T> : Component where T : CUIMessage
{
    /// <summary>Builds one message object under the given parent (the feed's template).</summary>
    public Func<GameObject, T>? _messagePrefab;
    [Optional] public Transform? _startTransform;
    public int _startPoolCount = 3;
    public readonly Stack<T> _activeObjStack = new();
    private bool _started;

    public int IdleCount => _activeObjStack.Count;

    protected override void Start() => Fill();

    /// <summary>Makes the start pool (once; the build calls it so the feed is ready before it first runs).</summary>
    public void Fill()
    {
        if (_started) return;
        _started = true;
        for (int i = 0; i < _startPoolCount; i++) _activeObjStack.Push(CreateMessageObject());
    }

    public virtual T CreateMessageObject()
    {
        if (_messagePrefab is null) throw new InvalidOperationException(GetType().Name + " has no message template");
        var message = _messagePrefab(GameObject);
        message.GameObject.SetActive(false);
        message.Transform.LocalPosition = StartPosition;
        message.Transform.LocalRotation = 0;
        return message;
    }

    private System.Numerics.Vector2 StartPosition => _startTransform?.LocalPosition ?? System.Numerics.Vector2.Zero;

    public void PushUsedObject(T obj)
    {
        if (!_activeObjStack.Contains(obj)) _activeObjStack.Push(obj);
    }

    public T TryNextObject()
    {
        Fill();
        T next;
        if (_activeObjStack.Count == 0) next = CreateMessageObject();
        else
        {
            next = _activeObjStack.Pop();
            next.Transform.LocalPosition = StartPosition;
        }
        next.GameObject.SetAsLastSibling();
        return next;
    }

    public static bool IsMonster(int id) => id < CGameConst.NPC_MAX_ID;

    /// <summary>The name of an id: an NPC's localized kind, a player's nickname, or empty when there is none.</summary>
    public virtual string FindName(int id)
    {
        if (id <= 0) return "";
        var room = CNetManagerSimpleGame.Instance?._room;
        if (IsMonster(id)) return room?.GetNpc(id) is { } npc ? NpcName(npc.NpcType) : "";
        return room?.GetPlayer(id)?.PlayerInfo._nickname ?? "";
    }

    // The message term of each NPC type's name, made with the type (a kill line comes in the middle of a fight).
    private static readonly Dictionary<ENpcType, string> NpcNames =
        Enum.GetValues<ENpcType>().Distinct().ToDictionary(t => t, t => "Message/" + t);

    private static string NpcName(ENpcType type)
    {
        // The text follows the current language.
        if (!NpcNames.TryGetValue(type, out var term)) term = "Message/" + type;
        return CTextUtil.GetLocalTerm(term);
    }
}
