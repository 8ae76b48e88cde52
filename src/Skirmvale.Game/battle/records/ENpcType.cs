/*
 * NPC kinds, by which CRoom.AddNpc requests a pooled object; 0 is no member.
 */
namespace Skirmvale.Game.Battle.Records;

public enum ENpcType
{
    NPC_ICE_STONE = 1,
}
