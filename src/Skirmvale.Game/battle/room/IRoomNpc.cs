namespace Skirmvale.Game.Battle.Room;

/// <summary>An NPC as the room keeps it (the NPC component implements it).</summary>
public interface IRoomNpc
{
    /// <summary>The NPC's kind (the feeds show its localized name).</summary>
    ENpcType NpcType { get; }

    void DisableNpc();
}
