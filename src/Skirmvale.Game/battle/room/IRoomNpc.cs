namespace Skirmvale.Game.Battle.Room;

/// <summary>An NPC as the room keeps it (the NPC component implements it).</summary>
public interface IRoomNpc
{
    void DisableNpc();
}
