using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Skirmvale.Platform.Physics;

/// <summary>Maps a collider's local points (offset included) into its body's space, and back.</summary>
internal readonly struct ShapeFrame
{
    public readonly Vector2 Scale;
    public readonly Vector2 Translation;
    public readonly float Cos;
    public readonly float Sin;
    public readonly float Density;

    public ShapeFrame(Vector2 scale, Vector2 translation, float rotationDegrees, float density)
    {
        Scale = scale;
        Translation = translation;
        float r = rotationDegrees * (MathF.PI / 180f);
        Cos = MathF.Cos(r);
        Sin = MathF.Sin(r);
        Density = density;
    }

    public bool Mirrors => Scale.X * Scale.Y < 0;

    /// <summary>Whether a point in the body's space maps back to one local point (no scale factor is zero).</summary>
    public bool Invertible => Scale.X != 0 && Scale.Y != 0;

    public AVector2 Map(Vector2 local)
    {
        float x = local.X * Scale.X, y = local.Y * Scale.Y;
        return new AVector2(
            Translation.X + x * Cos - y * Sin,
            Translation.Y + x * Sin + y * Cos);
    }

    /// <summary>The local point that <see cref="Map"/> takes to <paramref name="body"/> (only when <see cref="Invertible"/>).</summary>
    public Vector2 Unmap(AVector2 body)
    {
        float dx = body.X - Translation.X, dy = body.Y - Translation.Y;
        return new Vector2((dx * Cos + dy * Sin) / Scale.X, (-dx * Sin + dy * Cos) / Scale.Y);
    }

    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}
