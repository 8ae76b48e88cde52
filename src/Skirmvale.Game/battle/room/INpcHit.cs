using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Battle.Room;

/// <summary>The hit component of an NPC: a player's blow found on the NPC's collider reports itself here.</summary>
public interface INpcHit
{
    /// <summary>The NPC's id in the room.</summary>
    int NpcId { get; }

    void SendHit(NpcHitInfo hitInfo);
}
