using System.Globalization;
using System.Numerics;
using Skirmvale.Content.Items;
using Skirmvale.Content.Maps;
using Skirmvale.Content.Types;
using Skirmvale.Platform.Audio;

namespace Skirmvale.Content.Checking;

// Maps: a song, a spawn point on dry ground for each room slot, NPC points on the ground, hazards that hit as
// hazards, and item groups that between them own every item type of the catalogue once, with zones that put no
// item into water or off the ground.
public static partial class CatalogueCheck
{
    /// <summary>Slots of a battle room; in a team room each slot has its own spawn point.</summary>
    public const int RoomSlots = 10;

    /// <summary>Spacing of the points at which a zone is sampled, in world units.</summary>
    private const float SampleStep = 0.125f;

    private static void CheckMaps(ContentCatalogue catalogue, List<CatalogueProblem> problems)
    {
        foreach (var (type, map) in catalogue.Maps)
        {
            var file = ContentCatalogue.MapFile(type);
            if (SoundTable.Find(map.Music) is not { Kind: SoundKind.Song })
                Add(problems, file, "plays \"" + map.Music + "\", which is not a song of the sound table");
            if (map.CameraZoneSize.X <= 0 || map.CameraZoneSize.Y <= 0) Add(problems, file, "has no camera zone");
            CheckSpawns(map, file, problems);
            foreach (var h in map.Hazards)
            {
                var entry = file + ", hazard \"" + h.Shape.Name + "\"";
                if (h.AttackType != EAttackType.HAZARD) Add(problems, entry, "strikes with " + h.AttackType + "; a hazard strikes with HAZARD");
                if (h.Damage != 1) Add(problems, entry, "takes " + h.Damage + " hearts; a hazard takes 1");
            }
            CheckItemGroups(catalogue, map, file, problems);
        }
    }

    private static void CheckSpawns(MapDefinition map, string file, List<CatalogueProblem> problems)
    {
        if (map.PlayerSpawns.Count < RoomSlots)
            Add(problems, file, "has " + map.PlayerSpawns.Count + " player spawn points; each of the " + RoomSlots + " room slots needs its own");
        for (var i = 0; i < map.PlayerSpawns.Count; i++)
        {
            // A player lands within the random radius of its point: all of that circle must be dry, open ground.
            var p = map.PlayerSpawns[i];
            foreach (var q in Circle(p, MapDefinition.SpawnRandomRadius))
            {
                if (map.IsOnGround(q) && !map.IsInWater(q) && !map.IsInWall(q) && !map.IsInHazard(q)) continue;
                Add(problems, file + ", player spawn " + i, q == p
                    ? "at " + Text(p) + " is not on dry, open ground"
                    : "at " + Text(p) + " can land a player at " + Text(q) + ", which is not dry, open ground");
                break;
            }
        }
        if (map.NpcSpawns.Count == 0) Add(problems, file, "has no NPC spawn point");
        for (var i = 0; i < map.NpcSpawns.Count; i++)
        {
            var p = map.NpcSpawns[i];
            if (!map.IsOnGround(p) || map.IsInWater(p) || map.IsInWall(p))
                Add(problems, file + ", NPC spawn " + i, "at " + Text(p) + " is not on dry, open ground");
        }
    }

    private static void CheckItemGroups(ContentCatalogue catalogue, MapDefinition map, string file, List<CatalogueProblem> problems)
    {
        var owner = new Dictionary<EItemType, string>();
        for (var g = 0; g < map.ItemGroups.Count; g++)
        {
            var group = map.ItemGroups[g];
            var entry = file + ", item group \"" + (group.Name.Length > 0 ? group.Name : (g + 1).ToString(CultureInfo.InvariantCulture)) + "\"";
            foreach (var (itemType, weight) in group.Items)
            {
                if (weight < 0) Add(problems, entry, "weighs " + itemType + " " + weight + ", below 0");
                if (catalogue.Item(itemType) is null) Add(problems, entry, "owns " + itemType + ", which has no item template");
                if (owner.TryGetValue(itemType, out var first))
                    Add(problems, entry, first == entry ? "owns " + itemType + " twice" : "owns " + itemType + ", which " + first + " already owns");
                else owner[itemType] = entry;
            }
            if (group.WaitSeconds <= 0) Add(problems, entry, "waits no time between its proposals");
            if (group.DropEffect is { } effect && catalogue.DropEffects.All(d => d.Name != effect))
                Add(problems, entry, "shows the drop effect \"" + effect + "\", which " + Loading.CatalogueLoader.EntryOf(Loading.CatalogueLoader.ItemsFile) + " does not have");
            CheckSelector(map, group, entry, problems);
        }
        // Every item the match can put on this map must have a group to place it.
        var needed = catalogue.Items.Select(i => i.ItemType).Concat(WorldItems.Dropped).Distinct();
        foreach (var type in needed)
            if (!owner.ContainsKey(type)) Add(problems, file, "has no item group that owns " + type + " (give it weight 0 where it is only dropped)");
    }

    private static void CheckSelector(MapDefinition map, MapItemGroup group, string entry, List<CatalogueProblem> problems)
    {
        switch (group.Selector)
        {
            case EItemSelector.circle:
                if (group.ExcludeRadius < 0 || group.Radius <= group.ExcludeRadius)
                    Add(problems, entry, "picks from a ring " + group.ExcludeRadius + " to " + group.Radius + " out, which is empty");
                break;
            case EItemSelector.wall:
                if (group.Zone is not { } zone)
                {
                    Add(problems, entry, "picks by the walls but has no rectangle of its own");
                    break;
                }
                // The selector takes any point of its rectangle that lies on no wall.
                CheckZone(map, zone, p => !map.IsInWall(p), entry, problems);
                break;
            case EItemSelector.cliff:
                if (group.Zones.Count == 0)
                {
                    Add(problems, entry, "picks from the item zones, but the map has none");
                    break;
                }
                // The selector takes any point of a zone that lies on the ground.
                foreach (var z in group.Zones) CheckZone(map, z, map.IsOnGround, entry + ", zone \"" + z.Name + "\"", problems);
                break;
        }
    }

    /// <summary>Reports the first point a zone's selector would take that lies in water or off the ground.</summary>
    private static void CheckZone(MapDefinition map, MapShape zone, Func<Vector2, bool> accepted, string entry, List<CatalogueProblem> problems)
    {
        foreach (var p in Samples(zone))
        {
            if (!zone.Contains(p) || !accepted(p)) continue;
            if (map.IsInWater(p))
            {
                Add(problems, entry, "can put an item into water (at " + Text(p) + ")");
                return;
            }
            if (!map.IsOnGround(p))
            {
                Add(problems, entry, "can put an item off the ground (at " + Text(p) + ")");
                return;
            }
        }
    }

    /// <summary>A grid of points over a shape's bounds, its edges included.</summary>
    private static IEnumerable<Vector2> Samples(MapShape shape)
    {
        var (min, max) = shape.Bounds;
        var columns = (int)MathF.Ceiling((max.X - min.X) / SampleStep);
        var rows = (int)MathF.Ceiling((max.Y - min.Y) / SampleStep);
        for (var y = 0; y <= rows; y++)
            for (var x = 0; x <= columns; x++)
                yield return new Vector2(MathF.Min(min.X + x * SampleStep, max.X), MathF.Min(min.Y + y * SampleStep, max.Y));
    }

    /// <summary>A point and sixteen points around it at a distance.</summary>
    private static IEnumerable<Vector2> Circle(Vector2 centre, float radius)
    {
        yield return centre;
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8;
            yield return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    private static string Text(Vector2 p) =>
        "(" + p.X.ToString("0.##", CultureInfo.InvariantCulture) + ", " + p.Y.ToString("0.##", CultureInfo.InvariantCulture) + ")";
}
