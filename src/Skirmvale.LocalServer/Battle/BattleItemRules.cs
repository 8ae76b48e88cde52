using System.Numerics;
using Skirmvale.Content;
using Skirmvale.Content.Items;
using Skirmvale.Content.Types;

namespace Skirmvale.LocalServer.Battle;

/// <summary>
/// What an honest client can propose and report, from the content catalogue: the item types and the amounts their
/// templates give, the types each map's item groups propose, the area of each map, the experience a death can drop at
/// the top of the level table, and the hearts a blow takes.
/// </summary>
internal sealed class BattleItemRules
{
    /// <summary>A death drop or an NPC drop throws each item at most this far along each axis.</summary>
    public const float MaxThrow = 3f;

    /// <summary>A death by damage drops up to the level times this much experience (and at least 1).</summary>
    public const float DeathDropPerLevel = 3f * 1.5f;

    /// <summary>How far beyond a map's areas a proposed item may lie (a player at an edge, plus a throw).</summary>
    public const float MapMargin = MaxThrow + 1f;

    /// <summary>An NPC loses this many hit points to one blow.</summary>
    public const int NpcDamagePerBlow = 1;

    private readonly Dictionary<int, (int Min, int Max)> _amounts = new();
    private readonly Dictionary<int, HashSet<int>> _generated = new();
    private readonly Dictionary<int, (Vector2 Min, Vector2 Max)> _areas = new();

    public BattleItemRules(ContentCatalogue catalogue)
    {
        foreach (var t in catalogue.Items) _amounts[(int)t.ItemType] = (t.MinAmount, t.MaxAmount);
        int topLevel = catalogue.Levels.Count == 0 ? 1 : catalogue.Levels.Max(l => l.Level);
        MaxDeathDrop = Math.Max(1, (int)(topLevel * DeathDropPerLevel));
        int blow = 1;
        foreach (var (type, map) in catalogue.Maps)
        {
            var types = new HashSet<int>();
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            void Grow(Vector2 lo, Vector2 hi)
            {
                min = Vector2.Min(min, lo);
                max = Vector2.Max(max, hi);
            }
            foreach (var s in map.Ground.Concat(map.Water).Concat(map.Walls).Concat(map.Hazards.Select(h => h.Shape)))
                Grow(s.Bounds.Min, s.Bounds.Max);
            foreach (var p in map.PlayerSpawns.Concat(map.NpcSpawns)) Grow(p, p);
            foreach (var g in map.ItemGroups)
            {
                foreach (var w in g.Items) if (w.Weight > 0) types.Add((int)w.Type);
                if (g.Selector == Content.Maps.EItemSelector.circle) Grow(new Vector2(-g.Radius), new Vector2(g.Radius));
                foreach (var z in g.Zones) Grow(z.Bounds.Min, z.Bounds.Max);
                if (g.Zone is { } zone) Grow(zone.Bounds.Min, zone.Bounds.Max);
            }
            foreach (var h in map.Hazards) blow = Math.Max(blow, h.Damage);
            _generated[(int)type] = types;
            if (min.X <= max.X) _areas[(int)type] = (min - new Vector2(MapMargin), max + new Vector2(MapMargin));
        }
        MaxBlowDamage = blow;
    }

    /// <summary>The experience a death by damage drops at most: at the top level of the level table.</summary>
    public int MaxDeathDrop { get; }

    /// <summary>The hearts one blow takes at most (a hit result names no more).</summary>
    public int MaxBlowDamage { get; }

    /// <summary>The amounts an item of the type can have, or null for a type the catalogue has no template for.</summary>
    public (int Min, int Max)? Amounts(int type) => _amounts.TryGetValue(type, out var range) ? range : null;

    /// <summary>Whether one of the map's item groups proposes the type (a proposal without a throw).</summary>
    public bool IsGenerated(int map, int type) => _generated.TryGetValue(map, out var types) && types.Contains(type);

    /// <summary>An experience orb of a death drop.</summary>
    public static bool IsOrb(int type) => type is (int)EItemType.EXP_S or (int)EItemType.EXP_M or (int)EItemType.EXP_L;

    public static bool IsDiamond(int type) => type == (int)EItemType.DIAMOND;

    /// <summary>Whether a point lies on the map (its areas and a margin); any finite point on a map the catalogue lacks.</summary>
    public bool IsOnMap(int map, Vector2 p)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        if (!_areas.TryGetValue(map, out var area)) return true;
        return p.X >= area.Min.X && p.X <= area.Max.X && p.Y >= area.Min.Y && p.Y <= area.Max.Y;
    }

    /// <summary>A throw of a death or NPC drop: finite and at most <see cref="MaxThrow"/> along each axis.</summary>
    public static bool IsThrow(Vector2 force) =>
        float.IsFinite(force.X) && float.IsFinite(force.Y) && MathF.Abs(force.X) <= MaxThrow && MathF.Abs(force.Y) <= MaxThrow;
}
