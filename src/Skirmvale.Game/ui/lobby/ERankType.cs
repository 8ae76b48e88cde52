/*
 * Names two rank types from 1 up, so a default value matches neither.
 */
namespace Skirmvale.Game.UI.Lobby;

public enum ERankType
{
    KILL = 1,
    KILL_TEAM = 2,
}
