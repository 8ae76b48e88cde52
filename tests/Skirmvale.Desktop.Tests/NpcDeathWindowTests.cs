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

        window.Frames(60);
        var fading = window.Capture("fading");
        int left = 0;
        for (var y = at.Y - hh; y < at.Y + hh; y++)
            for (var x = at.X - hw; x < at.X + hw; x++)
                if (!Shot.Near(fading[x, y], corner, 24)) left++;
        output.WriteLine("shard pixels after a second " + left);
        Assert.True(left < shard, "the shard picture does not fade");
        window.AssertNoErrors();
    }
}
