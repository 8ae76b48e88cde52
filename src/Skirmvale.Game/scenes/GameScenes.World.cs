using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Battle.World;
using Skirmvale.Game.Content;
using Skirmvale.Game.Net;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Scenes;

// The game scene's world: the maps, the object pools, the room with the match manager, the team rules, the player
// controls and the follow camera.
public static partial class GameScenes
{
    private static GameHost Host(Scene scene) => GameHost.RequireCurrent();

    static partial void BuildGameWorld(Scene scene)
    {
        var world = new GameObject("GameWorld");

        var maps = new GameObject("Maps", world);
        var mapManager = new GameObject("GameMapManager", world).AddComponent<CGameMapManager>();
        mapManager._gameMaps.AddRange(GameMapBuilder.BuildShippedMaps(maps, GameContent.Current));

        var pools = new GameObject("ObjectPools", world);
        // The pools below are grown to what a full fight needs while the loading screen and the lobby run.
        Host(scene).Services.Set(new GameObject("PoolWarmup", pools).AddComponent<PoolWarmup>());
        var players = new GameObject("PlayerPool", pools).AddComponent<CObjPool_Player>();
        players._prefabs.Add(new PoolTemplate<EPlayerPrefabType>(EPlayerPrefabType.DEFAULT, PlayerTemplate.Build));
        // The effect pools' start size is content; the other pools keep their own. Effects and projectiles are made
        // from their catalogue shapes.
        var content = GameContent.Current;
        var effects = new GameObject("EffectPool", pools).AddComponent<CObjPool_Effect>();
        effects.StartPoolCount = content.EffectPoolStartCount;
        // A full room's hits at once: three effects for each of its members.
        effects.WarmPoolCount = CRoom.SlotCount * 3;
        foreach (var shape in content.Effects) effects._prefabs.Add(new PoolTemplate<EEffectType>(shape.EffectType, new EffectTemplate(shape).Build));
        var npcs = new GameObject("NpcPool", pools).AddComponent<CObjPool_Npc>();
        foreach (var npc in content.Npcs) npcs._prefabs.Add(new PoolTemplate<ENpcType>(npc.NpcType, new NpcTemplateBuilder(npc).Build));
        // The item generator (its groups and their pools under it) and the NPC spawn points of the active map.
        new GameObject("ItemDropIntegrator", world).AddComponent<CItemDropIntegrator>();
        new GameObject("NpcSpawnIntegrator", world).AddComponent<CNpcSpawnIntegrator>();
        var projectiles = new GameObject("ProjectilePool", pools).AddComponent<CObjPool_Projectile>();
        // A volley of three from each member of a full room.
        projectiles.WarmPoolCount = CRoom.SlotCount * 3;
        foreach (var shape in content.Player.Projectiles)
            projectiles._prefabs.Add(new PoolTemplate<EAttackType>(shape.AttackType, new ProjectileTemplate(shape).Build));

        var net = new GameObject("NetManager", world);
        var room = net.AddComponent<CRoom>();
        net.AddComponent<CNetManagerSimpleGame>()._room = room;
        // The battle message pump and the sync sender run with the room.
        if (Host(scene).FindObjectOfType<Net.CNetPacketConsumer>() is null) net.AddComponent<Net.CNetPacketConsumer>();
        if (Host(scene).FindObjectOfType<Net.CNetPacketProvider>() is null) net.AddComponent<Net.CNetPacketProvider>();
        new GameObject("TeamGameManager", world).AddComponent<CTeamGameManager>();
        // The player's steering reads the in-match interface's on-screen joystick.
        new GameObject("PlayerInput", world).AddComponent<CPlayerInputCtrl>().Joystick = Host(scene).Services.Find<Platform.Input.OnScreenJoystick>();

        // The match is seen through the main camera the loading scene keeps for the whole run (the renderer draws
        // through the first one); a game scene built on its own makes it.
        var lens = Platform.Drawing.Camera.Main ?? new GameObject("Main Camera", world).AddComponent<Platform.Drawing.Camera>();
        lens.OrthographicSize = 6f;
        Host(scene).Services.Set(lens.GameObject.GetComponent<CFollowCamera>() ?? lens.GameObject.AddComponent<CFollowCamera>());
    }
}
