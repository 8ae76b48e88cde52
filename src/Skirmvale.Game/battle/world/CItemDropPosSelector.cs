using System.Numerics;

namespace Skirmvale.Game.Battle.World;

/// <summary>Where an item group proposes its items: a random point its rule accepts, and whether a point is valid.</summary>
public abstract class CItemDropPosSelector
{
    public const int MAX_FIND_RANDOM_POSITION_COUNT = 100;
    public static readonly Vector2 CANNOT_SELECT_RANDOM_POS = Vector2.Zero;

    protected Random _random = Random.Shared;

    /// <summary>Takes the randomness of the host the group runs on.</summary>
    public virtual void Init(Random random) => _random = random;

    /// <summary>A point the rule accepts, tried at most 100 times; (0, 0) when none was found.</summary>
    public Vector2 GetRandomPosition()
    {
        for (int i = 0; i < MAX_FIND_RANDOM_POSITION_COUNT; i++)
        {
            var p = Candidate();
            if (Accepts(p)) return p;
        }
        return CANNOT_SELECT_RANDOM_POS;
    }

    public abstract bool IsValidPos(float x, float y);

    protected abstract Vector2 Candidate();

    protected virtual bool Accepts(Vector2 p) => IsValidPos(p.X, p.Y);

    protected float Uniform(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
