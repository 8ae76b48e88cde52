using Skirmvale.Content.Types;

namespace Skirmvale.Content.Maps;

/// <summary>A trap area of a map: its shape, the attack type its hits carry and the hearts they take.</summary>
public sealed record MapHazard(MapShape Shape, EAttackType AttackType, int Damage);
