/*
 * Turns a spawn id into a position: a negative id picks a random point, an id past the end wraps
 * round, and the result is scattered within _randomPositionRadius of the chosen point.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>The player spawn points of a map.</summary>
public sealed class CPlayerSpawnManager : Component
{
    public const int RandomPositionId = -1;

    public float _randomPositionRadius = 1f;
    public List<Vector2> _spawnPoints = new();

    public Vector2 GetPlayerPos(int posId)
    {
        int count = _spawnPoints.Count;
        if (count == 0)
        {
            Log.Error("SpawnPoint Config is invalid");
            return Vector2.Zero;
        }
        int index;
        if (posId < 0)
        {
            index = Host.Random.Next(count);
        }
        else
        {
            index = posId;
            if (posId >= count)
            {
                Log.Warning("SpawnPoint Count is smaller than requested postion Id");
                // With 4 points, id 6 lands on point 2, so two ids can share a point and differ
                // only by the scatter.
                index = posId % count;
            }
        }
        return _spawnPoints[index] + RandomInsideUnitCircle(Host.Random) * _randomPositionRadius;
    }

    public static Vector2 RandomInsideUnitCircle(Random random)
    {
        double angle = random.NextDouble() * Math.PI * 2;
        // The square root spreads positions evenly over the disc; a plain random radius would
        // crowd the centre.
        double r = Math.Sqrt(random.NextDouble());
        return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
    }
}
