namespace Skirmvale.LocalServer.Battle;

/// <summary>Team room statuses as TEAM_INFO carries them.</summary>
public enum TeamRoomStatus { WaitingForMinMember = 0, ReadyToPlay = 1, Playing = 2, Finished = 3 }
