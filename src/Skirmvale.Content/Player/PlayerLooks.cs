using System.Numerics;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Player;

/// <summary>
/// How a player's own visuals are drawn: the sword's swing arc (its colour, radius from the body's centre in world
/// units, sweep in degrees and stroke width), the held shield (colour and height), the level-up effect (colour, size
/// and the period of its pulse in seconds), the fast-move streaks (colour and size) and where the name plate sits
/// above the body.
/// </summary>
public sealed record PlayerLooks(
    Color SwingColour,
    float SwingRadius,
    float SwingSweep,
    float SwingWidth,
    Color ShieldColour,
    float ShieldSize,
    Color LevelUpColour,
    float LevelUpSize,
    float LevelUpPulse,
    Color FastMoveColour,
    float FastMoveSize,
    Vector2 NameOffset);
