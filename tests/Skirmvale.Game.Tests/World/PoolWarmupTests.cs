using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Combat;
using Skirmvale.Platform.Core;
using Skirmvale.Tests;
using static Skirmvale.Game.Tests.World.WorldFrames;

namespace Skirmvale.Game.Tests.World;

public sealed class PoolWarmupTests : IDisposable
{
    private readonly CombatWorld _w = new();

    public void Dispose() => _w.Dispose();

    private PoolWarmup Warmup => _w.F.Host.Services.Get<PoolWarmup>();

    [Fact]
    public void The_game_scene_grows_its_pools_to_a_full_fight_a_few_objects_a_frame()
    {
        var host = _w.F.Host;
        // The pools are made when their managers start, in the first frame after the scene is built.
        host.RunFrames(1);
        Assert.True(Warmup.Pending > 0, "the pools were full before any frame had time for them");
        Assert.True(host.RunUntil(() => Warmup.Pending == 0, 3000), Warmup.Pending + " pools still waiting");

        foreach (var pool in CObjPool_Effect.Instance!._objPoolDic!.Values) Assert.Equal(CRoom.SlotCount * 3, pool.CountAll);
        foreach (var pool in CObjPool_Projectile.Instance!._objPoolDic!.Values) Assert.Equal(CRoom.SlotCount * 3, pool.CountAll);
        // Every map's item groups are made with the scene, before any match is played on them.
        var groups = host.FindObjectsOfType<CItemDropManager>(includeInactive: true);
        var maps = host.FindObjectOfType<CGameMapManager>()!._gameMaps;
        Assert.Equal(maps.Sum(m => m._itemDropManagers.Count), groups.Length);
        foreach (var group in groups)
        {
            Assert.NotEmpty(group._objPoolDic);
            foreach (var (type, pool) in group._objPoolDic)
            {
                bool orb = type is EItemType.EXP_S or EItemType.EXP_M or EItemType.EXP_L;
                Assert.Equal(orb ? group._maxItemCount : CItemDropManager.WarmPoolCount, pool.CountAll);
                // Made ahead and waiting: none is out of its pool.
                Assert.Equal(pool.CountAll, pool.CountFree);
                Assert.All(pool.All, go => Assert.False(go.ActiveSelf));
            }
            if (group._itemDropEffectObjPool is { } appear) Assert.Equal(group._maxItemCount, appear.CountAll);
        }
    }

    [Fact]
    public void Every_pooled_copy_has_the_parts_its_type_declares_required()
    {
        var host = _w.F.Host;
        host.RunFrames(1);
        Warmup.Finish();
        Assert.NotEmpty(host.FindObjectsOfType<CPlayer>(includeInactive: true));
        Assert.NotEmpty(host.FindObjectsOfType<CNpc>(includeInactive: true));
        Assert.NotEmpty(host.FindObjectsOfType<CProjectile>(includeInactive: true));
        Assert.NotEmpty(host.FindObjectsOfType<CItem>(includeInactive: true));
        Assert.NotEmpty(host.FindObjectsOfType<CEffect>(includeInactive: true));
        Assert.Contains("CPlayer._playerHealth", SceneCheck.DeclaredBy(typeof(CPlayer)).Fields);
        // The copies live in the game scene, whose components the check walks.
        Assert.All(host.FindObjectsOfType<CPlayer>(includeInactive: true), p => Assert.Equal(Game.Scenes.GameScenes.SCGame, p.GameObject.Scene.Name));
        Assert.Empty(SceneCheck.Missing(host, Game.Scenes.GameScenes.SCGame));
    }

    [Fact]
    public void Items_that_arrive_in_a_fight_come_from_the_warmed_pools_without_allocating()
    {
        _w.Enter(1, [101, 102, 103]);
        Warmup.Finish();
        var packet = _w.F.Packet;
        int id = 0;
        TCPDATA Make(int n)
        {
            float a = n * 0.37f;
            var type = (n % 4) switch { 0 => EItemType.EXP_M, 1 => EItemType.HEART, 2 => EItemType.SHIELD, _ => EItemType.EXP_S };
            return new TCPDATA(PACKET.ITEM_MAKE, ItemMade(n, type, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 8, n % 2 == 0 ? new Vector2(0.4f, 0.2f) : default));
        }
        var makes = Enumerable.Range(1, 200).Select(Make).ToArray();
        var takes = Enumerable.Range(1, 200).Select(n => new TCPDATA(PACKET.ITEM_GET, ItemTaken(101, n))).ToArray();
        // A few items come and go first, so that what only the first item of all does is done.
        for (; id < 8; id++)
        {
            packet.receivePacket(makes[id]);
            _w.F.Host.RunFrames(5);
        }
        for (int i = 0; i < 8; i++) packet.receivePacket(takes[i]);
        _w.F.Host.RunFrames(150);
        int before = CItemDropIntegrator.Instance!.LiveCount;
        // Then one new item a frame stays lying: each comes out of its pool for the first time.
        var meter = AllocationMeter.Over(40, () =>
        {
            packet.receivePacket(makes[id++]);
            _w.F.Host.Step(1 / 60.0);
        });
        Assert.Equal(before + 40, CItemDropIntegrator.Instance.LiveCount);
        meter.AssertNothingAllocated("a fight frame in which a new item arrives from a warmed pool");
    }
}
