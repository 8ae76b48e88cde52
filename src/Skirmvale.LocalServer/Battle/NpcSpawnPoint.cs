namespace Skirmvale.LocalServer.Battle;

/// <summary>One NPC spawn point of a map, in world units; the client places the NPC by <see cref="Index"/>.</summary>
public readonly record struct NpcSpawnPoint(int Index, float X, float Y);
