using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Xunit.Abstractions;

namespace Skirmvale.Desktop.Tests;

/// <summary>An NPC's death in the window: its shard picture over the ground, fading.</summary>
public class NpcDeathWindowTests(ITestOutputHelper output)
{
    [Fact]
    public void A_dying_npcs_shard_picture_fades_over_the_ground_with_no_square_around_it()
    {
        using var window = new MatchWindow(shotPrefix: "npc-");
        // The NPCs keep still: no beam crosses the picture while it fades.
        window.App.Servers!.Battle.Options.NpcActionIntervalSeconds = 3600;
        window.StartOpponent();
        var host = window.Host;
        CNetManagerSimpleGame.Instance!.StartGame(1, CUserInfoManager.Instance!._nickname, 1, null, EResultUseBoosterType.none);
        Assert.True(window.Until(() => CNetManagerSimpleGame.Instance._myPlayer is { IsShown: true }, 900), "the window's player never came");
        var room = CNetManagerSimpleGame.Instance._room!;
        Assert.True(window.Until(() => room._npcDic.Values.OfType<CNpc>().Any(n => n.IsCollidable), 900), "no NPC came");
        var npc = room._npcDic.Values.OfType<CNpc>().First(n => n.IsCollidable);
        var me = CNetManagerSimpleGame.Instance._myPlayer!;
        // The player stands a little off, so the camera holds the NPC in view on open ground.
        me.Transform.Position = npc.Transform.Position + new Vector2(-2f, 0);
        host.Services.Get<CFollowCamera>().Init();
        window.Frames(10);
        var alive = window.Capture("alive");
        var at = MatchWindow.Pixel(npc.Transform.Position);
        var box = npc._animation!._deathSprite!.Size!.Value;
        int hw = (int)(box.X * 60 / 2), hh = (int)(box.Y * 60 / 2);
        // The ground around the picture's box, before the death.
        var (cr, cg, cb) = alive[at.X - hw - 6, at.Y - hh - 6];
        var corner = Color.FromBytes(cr, cg, cb);

        npc._animation.PlayDeath();
        window.Frames(3);
        var dying = window.Capture("dying");
        // The shard is drawn, and the box's corners (outside the kite) show the ground, not a square.
        int shard = 0;
        for (var y = at.Y - hh; y < at.Y + hh; y++)
            for (var x = at.X - hw; x < at.X + hw; x++)
                if (!Shot.Near(dying[x, y], corner, 24)) shard++;
        output.WriteLine("shard pixels " + shard + " of " + (4 * hw * hh));
        Assert.True(shard > 100, "the shard picture is not drawn");
        foreach (var (dx, dy) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
        {
            var p = dying[at.X + dx * (hw - 3), at.Y + dy * (hh - 3)];
            Assert.True(Shot.Near(p, corner, 24), "a corner of the picture's box is not the ground: " + p + " against " + corner);
        }
        Assert.True(shard < 4 * hw * hh * 0.6f, "the picture fills its whole box");

        // A second on, the picture shows through less; past its 1.5 s it is gone.
        window.Frames(60);
        var fading = window.Capture("fading");
        window.Frames(40);
        var gone = window.Capture("gone");
        long Ink(Shot shot)
        {
            long sum = 0;
            for (var y = at.Y - hh; y < at.Y + hh; y++)
                for (var x = at.X - hw; x < at.X + hw; x++)
                {
                    var (r, g, b) = shot[x, y];
                    sum += Math.Abs(r - cr) + Math.Abs(g - cg) + Math.Abs(b - cb);
                }
            return sum;
        }
        long full = Ink(dying), half = Ink(fading), none = Ink(gone);
        output.WriteLine("difference from the ground: " + full + ", a second on " + half + ", after the fade " + none);
        Assert.True(half < full * 0.8, "the shard picture does not fade");
        Assert.True(none < full * 0.05, "the shard picture is still there after its fade");
        window.AssertNoErrors();
    }
}
