namespace Skirmvale.LocalServer.Battle;

/// <summary>Handles one whole frame; returns null to go on, or the reason to close the connection.</summary>
internal delegate string? BattleFrameHandler(byte letter, ReadOnlySpan<byte> payload);
