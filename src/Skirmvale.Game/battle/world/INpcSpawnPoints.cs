using System.Numerics;

namespace Skirmvale.Game.Battle.World;

/// <summary>Where NPCs appear on the active map (the NPC spawn points).</summary>
public interface INpcSpawnPoints
{
    void SetSpawnPositions(IReadOnlyList<Vector2> positions);
}
