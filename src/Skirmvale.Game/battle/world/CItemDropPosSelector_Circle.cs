using System.Numerics;

namespace Skirmvale.Game.Battle.World;

/// <summary>A ring around the world origin: at least the exclude radius out, at most the radius.</summary>
public sealed class CItemDropPosSelector_Circle : CItemDropPosSelector
{
    public float _radius = 12f;
    public float _excludeRadius = 5f;

    protected override Vector2 Candidate()
    {
        // A uniform point inside the unit circle, scaled by the radius.
        while (true)
        {
            var p = new Vector2(Uniform(-1f, 1f), Uniform(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p * _radius;
        }
    }

    public override bool IsValidPos(float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        return d >= _excludeRadius && d <= _radius;
    }
}
