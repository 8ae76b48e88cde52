using Skirmvale.Content.Player;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Npcs;

/// <summary>
/// One NPC template, keyed by its type: its hit points, the radius of its body collider, its look, the effects its hit
/// results play and its beam.
/// </summary>
public sealed record NpcTemplate(ENpcType NpcType, int MaxHp, float BodyRadius, NpcLook Look, IReadOnlyList<EffectRow> Effects, BeamValues Beam)
{
    public string PoolName => "NPC_" + NpcType;
}
