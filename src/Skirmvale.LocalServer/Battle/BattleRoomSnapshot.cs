namespace Skirmvale.LocalServer.Battle;

/// <summary>A copy of a room's state for tests and logs.</summary>
public sealed record BattleRoomSnapshot(
    int Number, BattleRoomKind Kind, int Map, string Name, int[] Slots,
    TeamRoomStatus Status, int RedScore, int BlueScore, int LiveItems, int LiveNpcs);
