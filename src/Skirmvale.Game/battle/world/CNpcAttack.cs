/*
 * Passes the server's attack actions on to the beam while the NPC lives; Init must bind the NPC
 * first, because Attack only logs and returns without one.
 */
using Skirmvale.Game.Battle.Records;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>An NPC's attack: the server's actions 11 to 13 start its beam.</summary>
public sealed class CNpcAttack : Component
{
    public CNpc? _npc;
    [Required] public CNpcAttackBeam _beam = null!;
    public float _riseIntervalDist;

    public void Init(CNpc npc)
    {
        _npc = npc;
        _beam.Init(npc);
    }

    public void Attack(ENpcAction action)
    {
        if (_npc is not { IsAlive: true })
        {
            Log.Info("NPC is arleady dead. - type = " + _npc?._npcType);
            return;
        }
        _beam.StartAttack(action);
    }

    /// <summary>
    /// No life check here: CNpc.Die calls this after the alive flag is cleared.
    /// </summary>
    public void StopAttack() => _beam.StopAttack();
}
