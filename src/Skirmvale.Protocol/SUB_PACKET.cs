namespace Skirmvale.Protocol;

/// <summary>Sub-letters of a <see cref="PACKET.PLAY_BROAD"/> frame: the first payload byte.</summary>
public enum SUB_PACKET
{
    A_ATTACK_START = 65,
    D_DEAD = 68,
    E_EMOTICON = 69,
    G_ATTACK_RANGE = 71,
    N_RESURRECTION = 78,
    P_PUSHED_BY_PUSH = 80,
    R_ATTACK_RESULT = 82,
    S_SHOOT_PROJECTILE = 83,
    U_ITEM_USE = 85,
}
