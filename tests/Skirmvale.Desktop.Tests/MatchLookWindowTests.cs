using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.UI.Hud;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>
/// Pictures of the match in a real window under Xvfb: the items' appear effect, the action button and slots, the
/// emote panel over the arena. The program plays against a headless client; clicks are real pointer events.
/// </summary>
public class MatchLookWindowTests(ITestOutputHelper output)
{
    private static void JoinWindow(MatchWindow window)
    {
        CNetManagerSimpleGame.Instance!.StartGame(1, CUserInfoManager.Instance!._nickname, 1, null, EResultUseBoosterType.none);
        Assert.True(window.Until(() => CNetManagerSimpleGame.Instance._myPlayer is { IsShown: true }, 900), "the window's player never came");
        // The match interface shows once the lobby has zoomed out.
        var hud = window.Named("MatchHud").GetComponent<CanvasGroup>()!;
        Assert.True(window.Until(() => hud.Alpha >= 1, 120), "the match interface never showed");
    }

    private static void JoinOpponent(MatchWindow window, HeadlessOpponent opponent)
    {
        opponent.Do(() => CNetManagerSimpleGame.Instance!.StartGame(1, "rival", 1, null, EResultUseBoosterType.none));
        Assert.True(window.Until(() => opponent.Me is { IsShown: true }, 900), "the headless client never joined");
    }

    [Fact]
    public void Items_listed_when_joining_a_room_appear_through_the_glow_ring_and_sparkle_then_fade_in()
    {
        using var window = new MatchWindow(shotPrefix: "items-");
        var opponent = window.StartOpponent();
        JoinOpponent(window, opponent);
        // The room's first member proposes the items; forty of them lie on the island before the window joins.
        opponent.Do(() =>
        {
            var groups = CItemDropIntegrator.Instance!.ActiveGroups;
            for (int i = 0; i < 60; i++) groups[i % groups.Count].CreateRandomItem();
        });
        Assert.True(window.Until(() => opponent.Get(() => CItemDropIntegrator.Instance!._itemDic.Count) >= 40, 600), "the room holds too few items");

        JoinWindow(window);
        var items = CItemDropIntegrator.Instance!._itemDic;
        Assert.True(window.Until(() => items.Count >= 40, 120), "the listed items were not placed");
        // Listed items take the same appear effect as new ones: none can be taken or is drawn before it ends.
        Assert.All(items.Values, i => Assert.True(i.IsWaitingForEffect));
        var effects = Skirmvale.Platform.Core.GameHost.Current!.FindObjectsOfType<CItemDropEffect>();
        Assert.True(effects.Length >= 40, "an appear effect for each listed item: " + effects.Length);

        float Ring(CItemDropEffect e) => e._ring!.Transform.LocalScale.X;
        var watched = effects[0];
        window.Frames(10);
        float early = Ring(watched);
        window.Frames(35);
        var mid = window.Capture("appearing");
        Assert.True(Ring(watched) < early, "the ring does not close in");
        var world = window.Renderer.Frame.World.ToArray();
        int glows = world.Count(i => i.Sprite?.Name == "drop_effect_glow_ItemDropEffect");
        int sparkles = world.Count(i => i.Sprite?.Name == "drop_effect_sparkle_ItemDropEffect");
        Assert.True(glows > 0 && glows == sparkles, "each effect in view draws its glow and its sparkle: " + glows + ", " + sparkles);
        var itemSprites = items.Values.Select(i => i._itemSprite!.Sprite).ToHashSet();
        Assert.DoesNotContain(world, i => i.Sprite is { } s && itemSprites.Contains(s));
        // The effect is lit in its middle: light pixels at the heart of each effect in view, not a hollow ring.
        int lit = 0, seen = 0;
        foreach (var e in effects)
        {
            var (x, y) = MatchWindow.Pixel(e.Transform.Position);
            // Off the screen's edges and the joystick, which is drawn over the arena.
            if (x < 20 || y < 20 || x > 1260 || y > 700 || (x < 300 && y > 420)) continue;
            seen++;
            if (mid.CountNear(x, y, 6, Palette.Cloud, 60) > 20) lit++;
        }
        output.WriteLine($"effects in view {seen}, lit in the middle {lit}");
        Assert.True(seen > 0 && lit == seen, $"{seen - lit} of {seen} effects in view are hollow");

        // After the wait and the fade every item is drawn at full strength and no effect is left.
        Assert.True(window.Until(() => items.Values.All(i => !i.IsWaitingForEffect), 120));
        window.Frames(40);
        window.Capture("shown");
        world = window.Renderer.Frame.World.ToArray();
        Assert.DoesNotContain(world, i => i.Sprite?.Name?.StartsWith("drop_effect_", StringComparison.Ordinal) == true);
        Assert.Empty(Skirmvale.Platform.Core.GameHost.Current!.FindObjectsOfType<CItemDropEffect>());
        window.AssertNoErrors();
    }

    [Fact]
    public void The_action_button_shows_the_item_it_fires_next_and_a_dim_socket_when_the_slots_are_empty()
    {
        using var window = new MatchWindow(shotPrefix: "action-");
        var host = window.Host;
        var opponent = window.StartOpponent();
        JoinWindow(window);
        JoinOpponent(window, opponent);
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        var hud = (MatchHudView)host.Services.Get<Game.Battle.Room.IMatchHud>();
        var button = window.Named("ActionButton");
        var iconImage = button.Find("ActionButtonIcon")!.GetComponent<Image>()!;
        var slot = RectTransform.Of(hud.ActionSlots._slots[0].GameObject).WorldRect;
        var face = RectTransform.Of(button).WorldRect;
        // The slot draws the same picture: the button's is the one nearest the button.
        DrawItem Icon() => window.Renderer.Frame.Screen.ToArray().Where(i => i.Sprite is { } s && s == iconImage.Sprite)
            .MinBy(i => Vector2.Distance(i.Position, face.Center));
        window.Frames(30);

        var empty = window.Capture("empty");
        Assert.Same(HudSprites.ActionEmpty, iconImage.Sprite);
        Assert.Equal(ActionButtonIcon.EmptyAlpha, Icon().Color.A, 2);
        // The empty slot shows its socket: a light square line inside the dark tile.
        var (sx, sy) = ((int)slot.Center.X, 720 - (int)slot.Center.Y);
        Assert.True(empty.CountNear(sx + 12, sy, 3, Color.FromBytes(90, 95, 108), 30) > 0, "the empty slot shows no socket");
        var (bx, by) = ((int)face.Center.X, 720 - (int)face.Center.Y);
        var (er, eg, eb) = empty[bx + 19, by];
        var emptyMiddle = Color.FromBytes(er, eg, eb);

        var actions = me._actionItemManager!;
        (EItemType Type, Sprite Sprite, Color Key)[] cases =
        [
            (EItemType.ARROW, HudSprites.Arrow, Palette.Stone),
            (EItemType.FIST_WIND, HudSprites.FistWind, Palette.Sky),
            (EItemType.FAST_MOVE, HudSprites.FastMove, Palette.Amber),
        ];
        foreach (var (type, sprite, key) in cases)
        {
            Assert.True(window.Until(() => !me.IsAttacking() && actions._coolTimer <= 0, 300));
            // The player walks onto the item; it flies to the slot.
            var integrator = CItemDropIntegrator.Instance!;
            var at = integrator.ActiveGroups[0]._randomPosSelector!.GetRandomPosition();
            int id = 90000 + (int)type;
            integrator.receive_CreateItem(id, type, at, Vector2.Zero, 1, false);
            Assert.True(window.Until(() => integrator._itemDic.TryGetValue(id, out var it) && !it.IsWaitingForEffect, 200), type + " was not placed");
            me.Transform.Position = at;
            Assert.True(window.Until(() => hud.ActionSlots._slots[0].ItemType == type, 200), type + " did not reach the slot");
            Assert.Equal(1, actions.Count);
            window.Frames(3);
            Assert.Same(sprite, hud.ActionSlots._slots[0]._itemImage!.Sprite);
            Assert.Same(sprite, iconImage.Sprite);
            Assert.Equal(1f, Icon().Color.A, 2);
            var shot = window.Capture(type.ToString().ToLowerInvariant());
            Assert.True(shot.CountNear(bx, by, 24, key, 40) > 20, type + ": the button does not show the item's colours");
            Assert.True(shot.CountNear(sx, sy, 18, key, 40) > 10, type + ": the slot does not show the item's colours");
            // The button fires it and goes back to the empty socket.
            window.Click(button);
            Assert.True(window.Until(() => actions.Count == 0, 20), type + ": the click did not use the item");
            window.Frames(2);
            Assert.Same(HudSprites.ActionEmpty, iconImage.Sprite);
        }
        Assert.True(window.Until(() => actions._coolTimer <= 0, 300));
        window.Frames(60);
        var after = window.Capture("empty-again");
        Assert.True(Shot.Near(after[bx + 19, by], emptyMiddle, 12), "the empty button does not look as it did at the start");
        window.AssertNoErrors();
    }

    [Fact]
    public void The_emote_panel_hides_the_arena_and_its_items_under_it()
    {
        using var window = new MatchWindow(shotPrefix: "emote-");
        var host = window.Host;
        var opponent = window.StartOpponent();
        JoinWindow(window);
        JoinOpponent(window, opponent);
        var me = CNetManagerSimpleGame.Instance!._myPlayer!;
        me.Transform.Position = Vector2.Zero;
        host.Services.Get<CFollowCamera>().Init();
        var hud = (MatchHudView)host.Services.Get<Game.Battle.Room.IMatchHud>();
        window.Click(window.Named("EmoteButton"));
        Assert.True(window.Until(() => hud.EmotePanel.IsOpen, 30), "the emote panel did not open");
        window.Frames(30);

        // Items and an effect lie under the gaps between the faces, where the panel shows its own colour.
        var panel = RectTransform.Of(window.Named("EmoticonPanel")).WorldRect;
        var first = RectTransform.Of(window.Named("Emote_angry")).WorldRect;
        var second = RectTransform.Of(window.Named("Emote_asleep")).WorldRect;
        var gaps = new List<Vector2>();
        for (int i = 0; i < 4; i++)
            gaps.Add(new Vector2((first.XMax + second.X) / 2 + i * (second.X - first.X), first.Center.Y));
        gaps.Add(new Vector2(panel.Center.X, panel.Y + 6));
        var integrator = CItemDropIntegrator.Instance!;
        var group = integrator.ActiveGroups[0];
        int id = 90000;
        foreach (var _ in gaps)
            integrator.receive_CreateItem(id++, EItemType.SHIELD, group._randomPosSelector!.GetRandomPosition(), Vector2.Zero, 1, false);
        bool Ours(KeyValuePair<int, CItem> p) => p.Key >= 90000;
        Assert.True(window.Until(() => integrator._itemDic.Count(Ours) == gaps.Count && integrator._itemDic.Where(Ours).All(p => !p.Value.IsWaitingForEffect), 200),
            "the items were not placed");
        var items = integrator._itemDic.Where(Ours).Select(p => p.Value).ToList();
        for (int i = 0; i < gaps.Count; i++) items[i].Transform.Position = ScreenToWorld(gaps[i]);
        window.Frames(40);
        var shot = window.Capture("panel-over-items");
        var worldItems = window.Renderer.Frame.World.ToArray();
        foreach (var item in items)
            Assert.Contains(worldItems, d => Vector2.Distance(d.Position, item.Transform.Position) < 0.01f);
        foreach (var gap in gaps)
        {
            var (x, y) = ((int)gap.X, 720 - (int)gap.Y);
            Assert.True(Shot.Near(shot[x, y], Palette.Night, 6), "the arena shows through the panel at " + gap + ": " + shot[x, y]);
        }
        window.Click(window.Named("EmoteButton"));
        Assert.False(hud.EmotePanel.IsOpen);
        window.Frames(4);
        var closed = window.Capture("panel-closed");
        var (ix, iy) = MatchWindow.Pixel(items[0].Transform.Position);
        Assert.False(Shot.Near(closed[ix, iy], Palette.Night, 6), "the item is not drawn once the panel is closed");
        window.AssertNoErrors();
    }

    // The world point under a canvas point of the 1280x720 view (60 pixels a unit around the camera).
    private static Vector2 ScreenToWorld(Vector2 canvas)
    {
        var cam = Camera.Main!.Transform.Position;
        return new Vector2(cam.X + (canvas.X - 640) / 60f, cam.Y + (canvas.Y - 360) / 60f);
    }
}
