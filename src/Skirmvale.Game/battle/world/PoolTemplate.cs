using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.World;

/// <summary>One template of a pool manager and the key its object carries.</summary>
public readonly record struct PoolTemplate<TKey>(TKey Key, Action<GameObject> Build) where TKey : struct, Enum;
