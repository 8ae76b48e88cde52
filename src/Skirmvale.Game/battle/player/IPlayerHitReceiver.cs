using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The hit on the local player that its own client applies (the attack-result component implements it).</summary>
public interface IPlayerHitReceiver
{
    /// <summary>A hit on the local player by a hazard or an NPC: shield, push and damage rules, then the broadcast.</summary>
    void SendAttackResult(AttackInfo attackInfo);
}
