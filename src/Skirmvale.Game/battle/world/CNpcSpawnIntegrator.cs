using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>The NPC spawn points of the active map; the first one made is the instance.</summary>
public sealed class CNpcSpawnIntegrator : Component, INpcSpawnPoints
{
    public readonly List<Vector2> _spawnPositions = new();

    public static CNpcSpawnIntegrator? Instance => ServiceRegistry.Current.Live<CNpcSpawnIntegrator>();

    protected override void Awake()
    {
        Host.Services.Claim<CNpcSpawnIntegrator>(this);
        Host.Services.Set<INpcSpawnPoints>(this);
    }

    public void SetSpawnPositions(IReadOnlyList<Vector2> positions)
    {
        _spawnPositions.Clear();
        _spawnPositions.AddRange(positions);
    }

    /// <summary>The point's position, or the origin for an index outside the list.</summary>
    public Vector2 GetPosition(int index) => index >= 0 && index < _spawnPositions.Count ? _spawnPositions[index] : Vector2.Zero;
}
