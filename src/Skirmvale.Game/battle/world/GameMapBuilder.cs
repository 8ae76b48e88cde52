/*
 * Turns map definitions from the content catalogue into switched-off scene objects that carry a
 * CGameMap. BuildShippedMaps runs Build for the definitions it finds. Build copies plain values to
 * the map, lets Area make a group of colliders and pictures for each kind of terrain, then adds
 * spawn points, a fall layer and a camera zone and stores them in the map's fields. Area gets its
 * pictures from AreaSprite and hands them to the host's DrawingRegistry to prepare. No state is
 * kept between calls.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Content;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Physics;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.World;

/// <summary>
/// Builds a map object from a map file: ground, water and wall colliders, hazards, spawn points, fall layer, camera
/// zone. The maps are built with the game scene, switched off; their pictures are asked to be made ready then, so the
/// window paints them while the loading screen runs instead of on the frame a match starts.
/// </summary>
public static class GameMapBuilder
{
    /// <summary>The shipped map file of a map type.</summary>
    public static string MapPath(EGameMapType type) => AssetPaths.Find(ContentCatalogue.MapFile(type));

    /// <summary>Builds the catalogue's maps under the parent, in map type order.</summary>
    public static List<CGameMap> BuildShippedMaps(GameObject parent, ContentCatalogue catalogue)
    {
        var maps = new List<CGameMap>();
        // A type without a definition is skipped, so the list can be shorter than MapTypes and an
        // index in it need not match the type's position there.
        foreach (var type in ContentCatalogue.MapTypes)
            if (catalogue.Map(type) is { } def) maps.Add(Build(def, parent));
        return maps;
    }

    public static CGameMap Build(MapDefinition def, GameObject? parent)
    {
        // Created inactive, so the components added below get their values before the map is first
        // switched on.
        var root = new GameObject("Map_" + def.MapType, parent, active: false);
        var map = root.AddComponent<CGameMap>();
        map.Definition = def;
        map._mapType = def.MapType;
        map._bgColor = def.BackgroundColor;
        map._music = def.Music;
        map._npcSpawnPoints.AddRange(def.NpcSpawns);
        map._itemDropManagers.AddRange(def.ItemGroups);

        // The four groups share the "Ground" sorting layer: water (1) covers ground (0), and walls
        // (5) cover hazards (4). Walls alone are solid; the others are triggers.
        Area(root, "Ground", def.Ground, CLayerConst.GroundLayer, trigger: true, Palette.Grass, Palette.GrassEdge, order: 0);
        Area(root, "Water", def.Water, CLayerConst.WaterLayer, trigger: true, Palette.Water, Palette.WaterDeep, order: 1);
        Area(root, "Walls", def.Walls, CLayerConst.WallLayer, trigger: false, Palette.Stone, Palette.Stone.Darker(0.2f), order: 5);
        var hazards = Area(root, "Hazards", def.Hazards.Select(h => h.Shape).ToList(), root.Host.Layers.NameToLayer("Hazard"), trigger: true,
            Palette.Heart.WithAlpha(0.6f), Palette.Heart, order: 4);
        // Area makes one child per shape in list order, even for a shape without a picture, so
        // child i belongs to hazard i. Skipping or reordering shapes there would give damage
        // values to the wrong trap.
        for (int i = 0; i < def.Hazards.Count; i++)
        {
            var h = hazards.Children[i].AddComponent<CHazard>();
            h._attackType = def.Hazards[i].AttackType;
            h._damage = def.Hazards[i].Damage;
        }

        var spawns = new GameObject("PlayerSpawns", root).AddComponent<CPlayerSpawnManager>();
        spawns._spawnPoints.AddRange(def.PlayerSpawns);
        map._playerSpawnManager = spawns;

        var fallGo = new GameObject("FallLayer", root);
        if (def.FallKind == MapFallKind.Cliff)
        {
            // Needs at least three fall points, in falling order, because Fall takes the first one
            // below the object. With 3, 0 and -3, an object at 1 fails the first test, passes the
            // second and gets order 2. X stays 0 as Fall compares heights alone.
            var cliff = fallGo.AddComponent<CFallLayerCtrl_Cliff>();
            cliff._fallPoint0 = new Vector2(0, def.FallPoints[0]);
            cliff._fallPoint2 = new Vector2(0, def.FallPoints[1]);
            cliff._fallPoint4 = new Vector2(0, def.FallPoints[2]);
            map._fallLayerCtrl = cliff;
        }
        else
        {
            // The circle control reads the water line from its own object's height, so the
            // position is the setting here.
            fallGo.Transform.Position = new Vector2(0, def.WaterLine);
            map._fallLayerCtrl = fallGo.AddComponent<CFallLayerCtrl_Circle>();
        }

        var zoneGo = new GameObject("CameraZone", root);
        zoneGo.Transform.Position = def.CameraZoneCenter;
        var zone = zoneGo.AddComponent<CCameraZone>();
        zone.width = def.CameraZoneSize.X;
        zone.height = def.CameraZoneSize.Y;
        map._cameraZone = zone;
        return map;
    }

    private static GameObject Area(GameObject root, string name, IReadOnlyList<MapShape> shapes, int layer, bool trigger, Color fill, Color rim, int order)
    {
        var group = new GameObject(name, root);
        var drawing = DrawingRegistry.For(root.Host);
        foreach (var s in shapes)
        {
            var go = new GameObject(string.IsNullOrEmpty(s.Name) ? name : s.Name, group) { Layer = layer };
            go.Transform.Position = s.Center;
            Collider2D c;
            switch (s.Kind)
            {
                case MapShapeKind.Circle:
                    var circle = go.AddComponent<CircleCollider2D>();
                    circle.Radius = s.Radius;
                    c = circle;
                    break;
                case MapShapeKind.Polygon:
                    var poly = go.AddComponent<PolygonCollider2D>();
                    poly.Points = s.Points.ToArray();
                    c = poly;
                    break;
                // Any kind besides circle and polygon gets a box collider of the shape's Size.
                default:
                    var box = go.AddComponent<BoxCollider2D>();
                    box.Size = s.Size;
                    c = box;
                    break;
            }
            c.IsTrigger = trigger;
            if (AreaSprite(s, fill, rim) is { } sprite)
            {
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.SortingLayerName = "Ground";
                r.SortingOrder = order;
                drawing.Prepare(sprite);
            }
        }
        return group;
    }

    /// <summary>A flat area with a slightly darker rim (polygons are drawn by their bounding box's fill only when convex).</summary>
    private static Sprite? AreaSprite(MapShape s, Color fill, Color rim)
    {
        const float Rim = 0.25f;
        switch (s.Kind)
        {
            case MapShapeKind.Circle:
                // The fill's radius is the circle's less the rim, so a radius of 0.25 or less
                // leaves nothing to fill. A radius of 2 gives a fill of 1.75.
                if (s.Radius <= Rim) return null;
                return Sprite.FromRecipe(s.Name, new Vector2(s.Radius * 2),
                    new VectorRecipe().Circle(Vector2.Zero, s.Radius, rim).Circle(Vector2.Zero, s.Radius - Rim, fill), bakePixels: 512);
            case MapShapeKind.Box:
                if (s.Size.X <= 0 || s.Size.Y <= 0) return null;
                // Clamped per axis so a thin box keeps a positive fill: 3 by 0.4 gives 2.5 by
                // 0.01, not 2.5 by -0.1.
                var inner = Vector2.Max(s.Size - new Vector2(Rim * 2), new Vector2(0.01f));
                return Sprite.FromRecipe(s.Name, s.Size,
                    new VectorRecipe().Rect(Vector2.Zero, s.Size, rim, 0.2f).Rect(Vector2.Zero, inner, fill, 0.15f), bakePixels: 512);
            // Polygons end here: they keep their collider but get no renderer from Area.
            default:
                return null;
        }
    }
}
