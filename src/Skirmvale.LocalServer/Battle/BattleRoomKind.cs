/*
 * Selects how rooms are matched, seated and scored.
 */
namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// Friendship rooms match by name, others by requested id.
/// </summary>
public enum BattleRoomKind { Normal = 1, Team = 2, Friendship = 10 }
