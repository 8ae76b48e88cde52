using Skirmvale.Game.Foundation;

namespace Skirmvale.Game.Net;

/// <summary>The sync sender: after the frame's updates, the local player's sync record every 0.11 s.</summary>
public sealed class CNetPacketProvider : Singleton<CNetPacketProvider>
{
    public float time_sync = 0.11f;
    private float _timer;
    internal INetSyncSource? _myPlayer;

    /// <summary>The local player started: syncs go out from now on.</summary>
    public void Init(INetSyncSource myPlayer)
    {
        _myPlayer = myPlayer;
        _timer = time_sync;
        TcpPacket.Instance?.setFrameSync(Host.Time.Frame);
    }

    /// <summary>No more syncs.</summary>
    public void Close() => _myPlayer = null;

    /// <summary>The player syncs are sent for, or null.</summary>
    public INetSyncSource? MyPlayer { get => _myPlayer; set => _myPlayer = value; }

    protected override void LateUpdate()
    {
        if (_myPlayer == null) return;
        if (_timer > 0f)
        {
            _timer -= Host.Time.DeltaTime;
            return;
        }
        _timer = time_sync;
        TcpPacket.Instance?.send_Sync(_myPlayer);
    }
}
