using System.Numerics;
using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Net;

/// <summary>What the local player puts into its 25-byte sync record (laid out by the protocol's SyncRecord).</summary>
public struct NetSyncRecord
{
    /// <summary>Account id (the player's match-state user id).</summary>
    public int userId;
    public Vector2 position;
    /// <summary>Facing: the last non-zero movement direction.</summary>
    public float dirX, dirY;
    /// <summary>Total experience; travels as its low 16 bits.</summary>
    public int totalExp;
    /// <summary>Hearts without the extra hearts.</summary>
    public int heart;
    public int shield;
    /// <summary>Travels as 100 added to the shield byte.</summary>
    public bool isInvincible;
    public EMoveDirectionType moveDirectionType;
}
