using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Npcs;

/// <summary>
/// An NPC's rotating beam: its full length and width (world units; its scale when created), the length it starts and
/// ends at, the time from the attack start to the beam (seconds, the ready effect shows before), the time to grow and
/// to shrink, the turn during one attack (degrees) and its time, the ready effect's fade and the beam's colour.
/// </summary>
public sealed record BeamValues(
    float Length,
    float Width,
    float MinSize,
    float MinWaitTime,
    float IncreaseTime,
    float RotationAngle,
    float RotationTime,
    float ReadyEffectFadeTime,
    Color Colour);
