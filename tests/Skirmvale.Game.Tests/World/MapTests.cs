/*
 * Checks maps from file to screen: the reader that turns Tiled JSON into a map definition, the
 * scene parts built from such a definition, and the camera that follows a player inside a map's
 * zone. The reader tests work on bytes and files alone and need no host. The other two classes
 * hold a TestHost that is created with the test instance and disposed after it, so objects and log
 * entries belong to one test. Frames advance when a test asks for them, so set-up has to be
 * complete before RunFrames or Step.
 */
using System.Numerics;
using System.Text;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Content.Maps;
using Skirmvale.Game.Foundation;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Tests.World;

/// <summary>
/// The reader reports failure by returning null and filling its out argument, so the tests pass
/// that fault on as the assertion message or compare it with the expected text.
/// </summary>
public sealed class MapFileTests
{
    /// <summary>
    /// Reads the map files the game ships, so an edit in the map editor that breaks a rule fails
    /// here. The enum's number picks the file, so MAP_02 leads to maps/map_02.tmj, and the mapType
    /// stored inside must agree with that name.
    /// </summary>
    [Theory]
    [InlineData(EGameMapType.MAP_01, MapFallKind.Circle)]
    [InlineData(EGameMapType.MAP_02, MapFallKind.Cliff)]
    [InlineData(EGameMapType.MAP_03, MapFallKind.Circle)]
    public void The_shipped_maps_read_with_their_spawns_on_ground_and_their_zones(EGameMapType type, MapFallKind kind)
    {
        var path = AssetPaths.Find(Path.Combine("maps", $"map_{(int)type:00}.tmj"));
        var map = TiledMapReader.ReadFile(path, out var fault);
        Assert.True(map is not null, fault);
        Assert.Equal(type, map!.MapType);
        Assert.Equal(kind, map.FallKind);
        Assert.NotEmpty(map.PlayerSpawns);
        // Water may overlap the ground shapes, so being on ground is not enough for a player
        // spawn: the point must also lie outside the water shapes. NPC spawns below are held to
        // the ground rule alone.
        Assert.All(map.PlayerSpawns, p => Assert.True(map.IsOnGround(p) && !map.Water.Any(w => w.Contains(p)), $"spawn {p} is not on dry ground"));
        Assert.NotEmpty(map.NpcSpawns);
        Assert.All(map.NpcSpawns, p => Assert.True(map.IsOnGround(p), $"NPC spawn {p} is off the ground"));
        Assert.True(map.CameraZoneSize.X > 12 && map.CameraZoneSize.Y > 12);
        Assert.NotEmpty(map.ItemGroups);
        Assert.All(map.ItemGroups, g => Assert.NotEmpty(g.Items));
        Assert.NotEqual(0u, map.BackgroundColor);
        // The cliff fall controller sorts by three heights, so a cliff map has to bring exactly
        // three fall points; the circle maps are not checked for them.
        if (kind == MapFallKind.Cliff) Assert.Equal(3, map.FallPoints.Count);
    }

    /// <summary>
    /// Here 32 pixels make one unit and the centre is pixel (160, 160), so x = (px - 160) / 32 and
    /// y = (160 - py) / 32. The objects sit in an object layer nested in a group layer, and one
    /// names its class under "class" instead of "type", so both spellings and the nesting are
    /// covered.
    /// </summary>
    [Fact]
    public void Tiled_pixels_become_world_units_with_y_up_around_the_map_centre()
    {
        const string json = """
        {"width":10,"height":10,"tilewidth":32,"tileheight":32,"backgroundcolor":"#ff336699",
         "properties":[{"name":"mapType","type":"int","value":2},{"name":"fallKind","value":"circle"},{"name":"waterLine","value":-1.5}],
         "layers":[{"type":"group","layers":[{"type":"objectgroup","objects":[
           {"type":"Ground","x":0,"y":0,"width":320,"height":160},
           {"class":"PlayerSpawn","x":160,"y":64,"point":true},
           {"type":"Water","x":96,"y":192,"width":64,"height":64,"ellipse":true},
           {"type":"Wall","x":0,"y":320,"polygon":[{"x":0,"y":0},{"x":32,"y":0},{"x":32,"y":-32}]}]}]}]}
        """;
        var map = TiledMapReader.Read(Encoding.UTF8.GetBytes(json), out var fault);
        Assert.True(map is not null, fault);
        // The rectangle's pixel centre is (160, 80), which gives (0, 2.5); its 320 by 160 pixels
        // give a size of 10 by 5. Tiled stores the top left corner, so the centre has to be worked
        // out.
        Assert.Equal(new Vector2(0, 2.5f), map!.Ground[0].Center);
        Assert.Equal(new Vector2(10, 5), map.Ground[0].Size);
        Assert.Equal(new Vector2(0, 3), map.PlayerSpawns[0]);
        Assert.Equal(MapShapeKind.Circle, map.Water[0].Kind);
        Assert.Equal(new Vector2(-1, -2), map.Water[0].Center);
        // The circle has radius 1 around (-1, -2). The first point is 0.9 away and inside; (0, -1)
        // is a corner of the bounding box, about 1.41 away, and would pass if the ellipse were
        // treated as a rectangle.
        Assert.True(map.Water[0].Contains(new Vector2(-1, -2.9f)));
        Assert.False(map.Water[0].Contains(new Vector2(0, -1)));
        // Polygon points are offsets from the object's position, so the triangle has its corners
        // at (-5, -5), (-4, -5) and (-4, -4). The two probes lie on either side of its slanted
        // edge, which fails if y is not flipped.
        Assert.True(map.Walls[0].Contains(new Vector2(-4.2f, -4.9f)));
        Assert.False(map.Walls[0].Contains(new Vector2(-4.9f, -4.2f)));
        Assert.Equal(-1.5f, map.WaterLine);
        // Tiled writes the colour as alpha, red, green, blue; the leading ff is dropped.
        Assert.Equal(0x336699u, map.BackgroundColor);
    }

    /// <summary>
    /// Rows with a later fault carry a valid mapType and a Ground object, because those are
    /// reported first and would hide the fault under test. The Ground has no x or y, which the
    /// reader accepts. Reasons name the object where it has a name, as with "lake", and leave the
    /// name out otherwise, as in the "spiral" row.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a JSON map")]
    [InlineData("[1,2]", "the map is not an object")]
    [InlineData("""{"layers":[]}""", "the map has no mapType from 1 to 3")]
    [InlineData("""{"properties":[{"name":"mapType","value":9}]}""", "the map has no mapType from 1 to 3")]
    [InlineData("""{"properties":[{"name":"mapType","value":1}],"layers":[]}""", "the map has no ground")]
    [InlineData("""{"properties":[{"name":"mapType","value":1},{"name":"fallKind","value":"cliff"}],"layers":[{"objects":[{"type":"Ground","width":32,"height":32}]}]}""",
        "a cliff map needs three fall points")]
    [InlineData("""{"properties":[{"name":"mapType","value":1},{"name":"fallKind","value":"island"}],"layers":[{"objects":[{"type":"Ground","width":32,"height":32}]}]}""",
        "the fallKind \"island\" is neither circle nor cliff")]
    [InlineData("""{"properties":[{"name":"mapType","value":1}],"layers":[{"objects":[{"type":"Ground","width":32,"height":32},{"type":"Watr","name":"lake"}]}]}""",
        "an object \"lake\" has the unknown class \"Watr\"")]
    [InlineData("""{"properties":[{"name":"mapType","value":1}],"layers":[{"objects":[{"type":"Ground","width":32,"height":32},{"type":"ItemGroup","name":"g","properties":[{"name":"items","value":"HEART"}]}]}]}""",
        "item group \"g\" has the item entry \"HEART\", which is not TYPE:weight")]
    [InlineData("""{"properties":[{"name":"mapType","value":1}],"layers":[{"objects":[{"type":"Ground","width":32,"height":32},{"type":"ItemGroup","properties":[{"name":"selector","value":"spiral"}]}]}]}""",
        "item group has the unknown selector \"spiral\"")]
    [InlineData("""{"properties":[{"name":"mapType","value":1}],"layers":[{"objects":[{"type":"Ground","width":32,"height":32},{"type":"Hazard","name":"pit","properties":[{"name":"damage","value":"lots"}]}]}]}""",
        "an object \"pit\"'s damage \"lots\" is not a whole number")]
    public void A_map_that_cannot_be_used_is_refused_with_its_reason(string json, string reason)
    {
        Assert.Null(TiledMapReader.Read(Encoding.UTF8.GetBytes(json), out var fault));
        // Compares the beginning only, so the reader may add detail after the reason, such as a
        // parser's own message.
        Assert.StartsWith(reason, fault, StringComparison.Ordinal);
    }
}

public sealed class MapPartTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Records the last sorting request in place of a real falling object. Last stays null until
    /// the controller calls in, which tells "left alone" apart from an order of 0.
    /// </summary>
    private sealed class Sorted : IFallableObject
    {
        public (int Layer, int Order)? Last;
        public void SetImageSortingOrder(int sortingLayerId, int order) => Last = (sortingLayerId, order);
    }

    /// <summary>
    /// The controller's object sits at y = -2. A fall into water gets order 3 even from y = 5, so
    /// the water flag decides before the height does. Without water, 1 lies above -2 and gives
    /// -100, while -3 lies below it and the image is not touched.
    /// </summary>
    [Theory]
    [InlineData(true, 5f, 3)]
    [InlineData(false, 1f, -100)]
    [InlineData(false, -3f, null)]
    public void An_island_sorts_a_fall_into_the_water_in_front_and_one_above_the_water_line_behind(bool water, float y, int? order)
    {
        var go = new GameObject("fall");
        go.Transform.Position = new Vector2(0, -2);
        var ctrl = go.AddComponent<CFallLayerCtrl_Circle>();
        var s = new Sorted();
        ctrl.Fall(s, y, water);
        Assert.Equal(order, s.Last?.Order);
        if (order is not null) Assert.Equal(CLayerConst.ImageLayer_Ground, s.Last!.Value.Layer);
    }

    /// <summary>
    /// With points at 4, -2 and -8.5, a height of 5 is above the first and gives 0; 0 is above -2
    /// and gives 2; -7 is above -8.5 and gives 4. At -9 no point lies below, so the sorting order
    /// is left as it was.
    /// </summary>
    [Theory]
    [InlineData(5f, 0)]
    [InlineData(0f, 2)]
    [InlineData(-7f, 4)]
    [InlineData(-9f, null)]
    public void A_cliff_sorts_a_fall_by_the_first_fall_point_below_it(float y, int? order)
    {
        var ctrl = new GameObject("fall").AddComponent<CFallLayerCtrl_Cliff>();
        ctrl._fallPoint0 = new Vector2(0, 4);
        ctrl._fallPoint2 = new Vector2(0, -2);
        ctrl._fallPoint4 = new Vector2(0, -8.5f);
        var s = new Sorted();
        ctrl.Fall(s, y, false);
        Assert.Equal(order, s.Last?.Order);
    }

    [Fact]
    public void Spawn_positions_wrap_a_large_index_pick_any_for_minus_one_and_stay_within_a_unit()
    {
        var spawns = new GameObject("spawns").AddComponent<CPlayerSpawnManager>();
        // The points stand 10 apart while a position strays at most 1 from its point, so dividing
        // x by 10 and rounding identifies the point without doubt.
        for (int i = 0; i < 5; i++) spawns._spawnPoints.Add(new Vector2(i * 10, 0));
        // Five points and index 7 wrap to 7 % 5 = 2, the point at x = 20. The wrap is logged as a
        // warning, so the closing check for errors still passes.
        var p = spawns.GetPlayerPos(7);
        Assert.True(Vector2.Distance(p, new Vector2(20, 0)) <= 1f);
        Assert.True(_t.Log.Contains(LogLevel.Warning, "SpawnPoint Count is smaller than requested postion Id"));
        var seen = new HashSet<int>();
        // With an even pick among five points, 200 draws miss one of them with a chance of about 2
        // in 10^19, so the count of 5 below is stable although the pick is random.
        for (int i = 0; i < 200; i++)
        {
            var r = spawns.GetPlayerPos(-1);
            int nearest = (int)MathF.Round(r.X / 10);
            Assert.True(Vector2.Distance(r, new Vector2(nearest * 10, 0)) <= 1f);
            seen.Add(nearest);
        }
        Assert.Equal(5, seen.Count);
        _t.AssertNoErrors();
    }

    /// <summary>
    /// The list is filled after the component was added and no frame runs, so it is a lookup that
    /// indexes the maps, logs the duplicate and switches the maps off. Number 0 belongs to no map
    /// and gives null instead of throwing.
    /// </summary>
    [Fact]
    public void A_map_manager_keeps_the_first_map_of_a_type_and_names_the_duplicate()
    {
        _t.ExpectError("map type is duplicated");
        var manager = new GameObject("maps").AddComponent<CGameMapManager>();
        var a = new GameObject("a").AddComponent<CGameMap>();
        a._mapType = EGameMapType.MAP_02;
        var b = new GameObject("b").AddComponent<CGameMap>();
        b._mapType = EGameMapType.MAP_02;
        manager._gameMaps.AddRange([a, b]);
        Assert.Same(a, manager.GetGameMap(2));
        Assert.Null(manager.GetGameMap(0));
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(_t.Log.Contains(LogLevel.Error, "map type is duplicated. - MAP_02"));
    }

    [Fact]
    public void A_map_builds_ground_water_and_walls_on_their_layers_and_gives_the_camera_its_zone()
    {
        var def = TiledMapReader.ReadFile(GameMapBuilder.MapPath(EGameMapType.MAP_03), out _)!;
        var map = GameMapBuilder.Build(def, null);
        // The camera must exist before Init, since the assertions below expect it to hold this
        // map's zone and background colour one frame later.
        var camera = new GameObject("camera").AddComponent<CFollowCamera>();
        map.Init();
        _t.Host.RunFrames(1);
        // Each probe masks a single layer, so a collider built on the wrong layer is not found
        // even if its shape covers the point. The coordinates belong to the shipped map 3 and have
        // to follow changes to that map.
        Assert.NotNull(Platform.Physics.Physics2D.OverlapPoint(new Vector2(-5, 5), 1 << CLayerConst.GroundLayer));
        Assert.NotNull(Platform.Physics.Physics2D.OverlapPoint(new Vector2(0, -8), 1 << CLayerConst.WaterLayer));
        Assert.NotNull(Platform.Physics.Physics2D.OverlapPoint(new Vector2(-13.5f, 9), 1 << CLayerConst.WallLayer));
        Assert.Equal(2, map.GetComponentsInChildrenOf<CHazard>().Count);
        Assert.Same(map._cameraZone, camera._currentZone);
        Assert.Equal(def.BackgroundColor, camera._myCamera.BackgroundColor);
        map.Deactivate();
        Assert.False(map.GameObject.ActiveSelf);
        _t.AssertNoErrors();
    }

    /// <summary>
    /// Being switched off, the maps draw nothing, so their sprites can reach the renderer only
    /// through the frame's Prepare list. That list is what this test collects.
    /// </summary>
    [Fact]
    public void The_game_scene_asks_for_every_map_picture_and_the_pooled_ones_to_be_made_ready_while_the_maps_are_off()
    {
        var renderer = new Platform.Drawing.HeadlessRenderer();
        _t.Host.Renderer = renderer;
        Skirmvale.Game.Scenes.GameScenes.Register(_t.Host);
        _t.Host.Scenes.LoadAdditive(Skirmvale.Game.Scenes.GameScenes.SCGame);
        var asked = new HashSet<Platform.Drawing.Sprite>();
        // The requests are gathered over ten steps because they need not all stand in one frame's
        // list.
        for (int i = 0; i < 10; i++)
        {
            _t.Host.Step(1 / 60.0);
            foreach (var s in renderer.Frame.Prepare) asked.Add(s);
        }

        var maps = CGameMapManager.Instance!._gameMaps;
        Assert.Equal(3, maps.Count);
        foreach (var map in maps)
        {
            Assert.False(map.GameObject.ActiveSelf);
            var pictures = map.GetComponentsInChildrenOf<Platform.Drawing.SpriteRenderer>();
            Assert.NotEmpty(pictures);
            // Compares by sprite, so a picture used by several renderers needs to be asked for
            // once.
            foreach (var r in pictures) Assert.Contains(r.Sprite!, asked);
        }
        // The pooled players' own mark, before any player is shown.
        Assert.Contains(asked, s => s.Name == "my_mark");
        // The renderer is taken off the host again before the log is checked and the host
        // disposed.
        _t.Host.Renderer = null;
        _t.AssertNoErrors();
    }
}

/// <summary>
/// Lets the tests above search a map that is switched off. Inactive children are included, as
/// otherwise a deactivated map would yield an empty list.
/// </summary>
internal static class ComponentLists
{
    public static List<T> GetComponentsInChildrenOf<T>(this Component c) where T : class
    {
        var list = new List<T>();
        c.GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}

public sealed class FollowCameraTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Builds a camera whose view reaches 5 units up and down and 5 * 1.6 = 8 to each side. In the
    /// default 40 by 30 zone its centre can therefore move 12 sideways and 10 up or down.
    /// </summary>
    private (CFollowCamera camera, Transform target) Make(float zoneWidth = 40, float zoneHeight = 30)
    {
        var target = new GameObject("player").Transform;
        var camera = new GameObject("camera").AddComponent<CFollowCamera>();
        camera._myCamera = new FixedCameraLens { OrthographicSize = 5, Aspect = 1.6f };
        var zone = new GameObject("zone").AddComponent<CCameraZone>();
        zone.width = zoneWidth;
        zone.height = zoneHeight;
        // Init works out the limits from the zone's size and the lens, so both have to be set
        // before it. It also logs the warning about a zone that is too small.
        zone.Init(camera._myCamera);
        camera._currentZone = zone;
        camera._playerTrfm = target;
        return (camera, target);
    }

    /// <summary>
    /// Each frame closes 1/60 of the remaining gap, so after 60 frames (59/60)^60, about 0.365, of
    /// the 4 units is left and the camera stands near 2.54. The second check compares this with the
    /// continuous curve, 4 * (1 - 1/e), about 2.53. The target at 4 is well inside the limit of 12,
    /// so no clamping interferes.
    /// </summary>
    [Fact]
    public void The_camera_closes_on_a_still_player_by_the_frame_time_fraction()
    {
        var (camera, target) = Make();
        target.Position = new Vector2(4, 0);
        _t.Host.RunFrames(60);
        float expected = 4 * (1 - MathF.Pow(1 - 1 / 60f, 60));
        Assert.Equal(expected, camera.Transform.Position.X, 3);
        Assert.InRange(camera.Transform.Position.X, 4 * (1 - MathF.Exp(-1)) - 0.05f, 4 * (1 - MathF.Exp(-1)) + 0.05f);
    }

    [Fact]
    public void The_camera_stops_at_the_zone_edge_while_the_player_walks_on()
    {
        var (camera, target) = Make();
        // Without slow follow the camera reaches its goal in one frame, which leaves the clamp as
        // the only thing measured: (50, -50) ends at (12, -10).
        camera._isSlowFollow = false;
        target.Position = new Vector2(50, -50);
        _t.Host.RunFrames(1);
        Assert.Equal(new Vector2(20 - 8, -15 + 5), camera.Transform.Position);
    }

    /// <summary>
    /// A zone 10 wide cannot hold a view 16 wide, so no valid range is left for x. The camera then
    /// stays between max.X - 1 and max.X: a player far left puts it at the lower end, one far right
    /// at the upper.
    /// </summary>
    [Fact]
    public void A_zone_narrower_than_the_view_warns_once_and_holds_the_camera_within_a_unit_below_its_limit()
    {
        var (camera, target) = Make(zoneWidth: 10);
        Assert.Equal(1, _t.Log.Snapshot().Count(e => e.Message == "Camera zone is smaller than cameras viewport"));
        camera._isSlowFollow = false;
        var max = camera._currentZone!.max.X;
        target.Position = new Vector2(-30, 0);
        _t.Host.RunFrames(1);
        Assert.Equal(max - 1, camera.Transform.Position.X, 4);
        target.Position = new Vector2(30, 0);
        _t.Host.RunFrames(1);
        Assert.Equal(max, camera.Transform.Position.X, 4);
        // Still one entry after two clamped frames: the warning comes from setting the zone up,
        // not from following.
        Assert.Equal(1, _t.Log.Snapshot().Count(e => e.Message == "Camera zone is smaller than cameras viewport"));
    }
}
