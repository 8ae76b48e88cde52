using System.Numerics;
using Skirmvale.Game.Battle.Player;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Net;
using Skirmvale.Game.Tests.Room;
using Skirmvale.Game.UI.Camera;
using Skirmvale.Platform.Audio;
using Skirmvale.Platform.Input;

namespace Skirmvale.Game.Tests.Combat;

/// <summary>
/// A game world with the local player and remote players placed where a test wants them: the remote ones by sync
/// records fed into the dispatch, the local one moved by hand with its join invincibility over.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    public readonly GameWorldFixture F = new();
    public readonly InjectedInputBackend Input = new();

    public CombatWorld() => InputSystem.Install(F.Host, Input);

    public void Dispose() => F.Dispose();

    public CPlayer Me => CNetManagerSimpleGame.Instance!._myPlayer!;

    public CPlayer Remote(int id) => F.Room.GetPlayer(id)!;

    /// <summary>A room on the map of <paramref name="code"/> (1000 more for a team room) with the local player and the others.</summary>
    public void Enter(int code, params int[] others)
    {
        F.Receive(PACKET.ENTER, GameWorldFixture.Join(7, code));
        var members = new[] { GameWorldFixture.MyId }.Concat(others).ToArray();
        F.Receive(PACKET.ROOM_DATA, GameWorldFixture.RoomData(7, members.Select((id, i) => (i, id)).ToArray()));
        foreach (var id in members) F.Receive(PACKET.USER_INFO, GameWorldFixture.UserInfo(id));
        Me._playerHealth!.StopInvincible();
        Place(Vector2.Zero);
    }

    /// <summary>Moves the local player (its body follows at the next step), the camera with it, and lets it settle.</summary>
    public void Place(Vector2 at)
    {
        Me.Transform.Position = at;
        F.Host.Services.Get<CFollowCamera>().Init();
        F.Host.RunFrames(2);
    }

    /// <summary>A sync record of a remote player; its first one shows it at once.</summary>
    public void Sync(int id, Vector2 at, int shieldByte = 0, EMoveDirectionType move = EMoveDirectionType.IDLE_DOWN, Vector2? facing = null, int heart = 3, int totalExp = 0)
    {
        var p = new byte[25];
        var f = facing ?? new Vector2(0, -1);
        GameWorldFixture.SyncRecord(p, 0, id, at.X, at.Y, heart, shieldByte, (int)move, f.X, f.Y);
        TcpByteCodec.writeShort(p, 20, totalExp);
        F.Receive(PACKET.PLAY_SYNC, p);
        F.Host.RunFrames(1);
    }

    /// <summary>Places a remote player exactly (its follow would take a while).</summary>
    public void PlaceRemote(int id, Vector2 at, int shieldByte = 0, Vector2? facing = null)
    {
        Sync(id, at, shieldByte, facing: facing);
        Remote(id).Transform.Position = at;
        F.Host.RunFrames(1);
    }

    /// <summary>Turns the local player to face a side without moving it.</summary>
    public void Face(float x, float y)
    {
        Me._directionCtrl!.ChangeDirection(x, y);
        Me._animationCtrl!.PlayMoveAnimation(x, y);
        Me._animationCtrl.PlayMoveAnimation(0, 0);
    }

    public void Broad(byte[] payload) => F.Receive(PACKET.PLAY_BROAD, payload);

    public static byte[] Payload(char sub, int size)
    {
        var p = new byte[size];
        p[0] = (byte)sub;
        return p;
    }

    public int Played(string clip) => ((SilentAudioBackend)AudioSystem.Of(F.Host).Backend).PlayCount(clip);

    /// <summary>Frames until the condition holds (at most <paramref name="max"/>); the count of frames run.</summary>
    public int FramesUntil(Func<bool> condition, int max = 300)
    {
        for (int i = 0; i < max; i++)
        {
            if (condition()) return i;
            F.Host.Step(1 / 60.0);
        }
        Assert.True(condition(), "the condition did not come within " + max + " frames");
        return max;
    }

    public static byte[] AttackResult(int defender, int attacker, Vector2 pos, EAttackType type, EAttackResultType result, int damage = 1)
    {
        var p = Payload('R', 20);
        TcpByteCodec.writeInt(p, 1, defender);
        TcpByteCodec.writeInt(p, 5, attacker);
        TcpByteCodec.writeVector2(p, 9, pos.X, pos.Y);
        p[17] = (byte)type;
        p[18] = (byte)result;
        p[19] = (byte)damage;
        return p;
    }
}
