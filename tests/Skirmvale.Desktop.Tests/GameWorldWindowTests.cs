/*
 * Loads the game scene in a window, sets up one map, puts the camera and a character on the same
 * world point, and judges a single screenshot by the colour of chosen pixels. The scene has to be
 * loaded before the map manager and the camera are looked up, and the camera placed before the
 * shot, since each sampled pixel is worked out from its position.
 */
using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Desktop.Tests;

public class GameWorldWindowTests
{
    [Fact]
    public void A_map_draws_its_ground_and_water_and_a_character_its_body_where_the_camera_puts_them()
    {
        using var w = new WindowFixture();
        GameScenes.Register(w.Host);
        w.Host.Scenes.LoadAdditive(GameScenes.SCGame);
        Assert.True(w.Host.RunUntil(() => w.Host.Scenes.IsLoaded(GameScenes.SCGame), 10));
        var map = CGameMapManager.Instance!.GetGameMap((int)EGameMapType.MAP_01)!;
        map.Init();
        var camera = w.Host.FindObjectOfType<CFollowCamera>()!;
        camera.Transform.Position = new Vector2(0, -9);
        var body = new GameObject("character").AddComponent<CCharacterAnimator>();
        body.SetCharacter(102);
        body.Renderer!.SortingLayerName = "Player";
        body.Transform.Position = new Vector2(0, -9);
        var shot = w.Capture("world");

        // 60 pixels per unit around (0, -9): the body at the centre, ground 4 units right, water 4 units down.
        Assert.True(Shot.Near(shot[640, 370], Color.FromHex("#E07A5F")), $"body: got {shot[640, 370]}");
        // Rows count downwards, so row 300 is 60 pixels, or 1 unit, above the centre row 360: this
        // samples world point (4, -8).
        Assert.True(Shot.Near(shot[640 + 240, 300], Palette.Grass), $"ground: got {shot[880, 300]}");
        Assert.True(Shot.Near(shot[640, 360 + 240], Palette.Water), $"water: got {shot[640, 600]}");
        Assert.Equal(Palette.WaterDeep.ToRgba32(), camera.GetComponent<Camera>()!.BackgroundColor.ToRgba32());
        // Reached only when the checks above pass; an unset or empty variable copies nothing.
        if (Environment.GetEnvironmentVariable("SKIRMVALE_KEEP_SHOT") is { Length: > 0 } keep) File.Copy(Path.Combine(w.ShotFolder, "world.png"), keep, true);
    }
}
