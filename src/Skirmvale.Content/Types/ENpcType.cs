/*
 * Lists the kinds of NPC; the default value 0 names none.
 */
namespace Skirmvale.Content.Types;

public enum ENpcType
{
    NPC_ICE_STONE = 1,
}
