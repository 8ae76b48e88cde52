/*
 * Plays fuzz input into a headless game client and fails when a handler throws or the host logs an
 * exception. Run builds a client, which loads the game scene and connects to a local listener;
 * Play then cuts the input into battle frames, hands each to the message layer and steps the game
 * in between. The listener is shared by the whole process, while the client, its host and its data
 * folder are renewed for each input. WriteSeeds makes starting inputs in that same format, frames
 * back to back with nothing before the first.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Game.Scenes;
using Skirmvale.Game.UI.Popups;
using Skirmvale.Game.Web;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;
using Skirmvale.Protocol;
using Skirmvale.Protocol.Messages;
using Skirmvale.Protocol.Messages.Broad;
using Skirmvale.Protocol.Messages.Server;

namespace Skirmvale.Fuzz;

/// <summary>
/// The client's dispatch with its real handlers: a headless client (the game scene, the web objects, the popups and
/// a battle link to a listener that reads and drops what it gets) takes the input's frames, in the battle frame
/// format, through <see cref="TcpPacket.receivePacket"/> (every letter past its size check to its handler), running a
/// frame of the game after each fourth message and half a second after the last. Each input gets a client of its
/// own, made for it and disposed after it, so no state (pools, the clock, the room) carries over from one input to
/// the next. A handler that throws, or an exception the host caught
/// and logged, is a finding.
/// </summary>
internal static class DispatchTarget
{
    /// <summary>
    /// The guid the client is given as its own. The seeds name it as well, so their frames concern
    /// the local player as well as another one.
    /// </summary>
    public const int Account = 5001;

    private static DrainServer? _server;

    public static void Run(byte[] input)
    {
        // Made on the first input and kept for the life of the process; its threads are background
        // threads, so they do not hold up the exit.
        _server ??= new DrainServer();
        using var client = new DispatchClient(_server.Port);
        client.Play(input);
    }

    /// <summary>The battle server's side: takes every connection and reads what it sends until it closes.</summary>
    private sealed class DrainServer
    {
        /// <summary>
        /// Port 0 lets the system pick a free port. The real number is known only after Start, so
        /// Port must be read from a constructed server.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

        public DrainServer()
        {
            _listener.Start();
            var drain = new Thread(Drain) { IsBackground = true, Name = "dispatch target's server" };
            drain.Start();
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        private void Drain()
        {
            var sink = new byte[1 << 16];
            while (true)
            {
                Socket s;
                // A failed accept ends the loop and its thread, and no further connection is
                // taken.
                try { s = _listener.AcceptSocket(); }
                catch (SocketException) { return; }
                // One thread per connection, so a link that is still closing does not delay the
                // next accept. The socket variable is declared inside the loop, so each thread
                // captures its own.
                var reader = new Thread(() =>
                {
                    using (s)
                    {
                        // Receive returns 0 when the client closes in order and throws when the
                        // connection is reset; either way the thread ends and the socket is
                        // disposed. The threads can share one buffer because its contents are
                        // never read.
                        try { while (s.Receive(sink.AsSpan()) > 0) { } }
                        catch (SocketException) { }
                    }
                }) { IsBackground = true };
                reader.Start();
            }
        }
    }

    private sealed class DispatchClient : IDisposable
    {
        private static readonly string DataFolder = Path.Combine(Path.GetTempPath(), "skirmvale-fuzz-dispatch");

        private readonly GameHost _host;
        /// <summary>
        /// The first exception text the host logged, or null. Later ones do not replace it, since
        /// they may only follow from the first.
        /// </summary>
        private string? _caught;

        public DispatchClient(int port)
        {
            // The path is the same for every client, so whatever an earlier input saved must go
            // before the new host opens the folder.
            if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
            _host = new GameHost(new HostOptions
            {
                Clock = new ManualClock(),
                DataFolderPath = DataFolder,
                RandomSeed = 1,
            });
            // Subscribed before any object is made, so errors logged during set-up count too. Only
            // entries of level Error whose text contains "Exception" are kept; other errors a
            // handler logs for bad input are not findings.
            _host.Logger.Logged += e =>
            {
                if (e.Level == LogLevel.Error && e.Message.Contains("Exception", StringComparison.Ordinal)) _caught ??= e.Message;
            };
            using (_host.Enter())
            {
                var web = new GameObject("WebServerConnector");
                web.AddComponent<CWebServerConnector>();
                // Set before the scene loads, so the game scene starts with the account already
                // known.
                web.AddComponent<CUserInfoManager>()._guid = Account;
                var popups = new GameObject("Popups");
                new GameObject("SystemAlert", popups).AddComponent<CSystemAlertManager>();
                new GameObject("Waiting", popups).AddComponent<CSystemWaitingBGCtrl>();
                popups.AddComponent<CNetworkErrorPopupCtrl>();
                _ = TcpManager.Instance;
                _ = TcpPacket.Instance;
                _ = CNetPacketConsumer.Instance;
                _ = CNetPacketProvider.Instance;
                GameScenes.Register(_host);
                _host.Scenes.LoadAdditive(GameScenes.SCGame);
            }
            // The load is finished by running frames, not by the LoadAdditive call itself, so the
            // link is opened only once the scene is there.
            if (!_host.RunUntil(() => _host.Scenes.IsLoaded(GameScenes.SCGame), 10))
                throw new InvalidOperationException("the game scene did not load");
            using (_host.Enter())
            {
                // The address has to be set before Connect, which takes no arguments.
                TcpManager.setIpPort("127.0.0.1", port);
                if (TcpManager.Instance is not { } tcp || !tcp.Connect())
                    throw new InvalidOperationException("the battle link to the target's own listener did not connect");
            }
        }

        public void Play(byte[] input)
        {
            using (_host.Enter())
            {
                var packet = TcpPacket.Instance ?? throw new InvalidOperationException("no message layer");
                int messages = 0;
                // Stops when less than a header is left. A frame that is cut short or refused by
                // the scan also ends the input, and the bytes after it are ignored.
                for (int at = 0; at + BattleFrame.HeaderSize <= input.Length;)
                {
                    // The length covers the header as well: it is what the position advances by,
                    // and the payload is the length less HeaderSize.
                    var scan = BattleFrame.Scan(input.AsSpan(at), out int length);
                    if (scan != FrameScan.Complete) break;
                    var payload = input.AsSpan(at + BattleFrame.HeaderSize, length - BattleFrame.HeaderSize).ToArray();
                    // Header byte 4 is the letter, cast without a check, so values outside the
                    // enum reach the dispatch too. An empty payload is passed as null, not as an
                    // empty array.
                    packet.receivePacket(new TCPDATA((PACKET)input[at + 4], payload.Length > 0 ? payload : null, input[at + 1]));
                    at += length;
                    // Nine messages, for example, give a step after the fourth and the eighth; the
                    // ninth is followed only by the closing frames.
                    if (++messages % 4 == 0) _host.Step(1.0 / 60);
                }
            }
            _host.RunFrames(30);
            // Checked after the last frames, so an exception from work a message left for later
            // still counts. One thrown straight out of receivePacket never gets here; it leaves
            // Play at once.
            if (_caught != null) throw new InvalidOperationException("the client caught an exception: " + _caught);
        }

        /// <summary>
        /// Closes the link and lets the work the input started on other threads (web calls, the socket's last
        /// completions) finish before the next input, so none of it is counted there.
        /// </summary>
        public void Dispose()
        {
            // The link is shut down while the host still exists, because the shutdown runs inside
            // it; the host goes last. The wait for web calls is limited to one second.
            using (_host.Enter()) TcpManager.Instance?.Shutdown(FPS_TCP_ERROR.NONE, string.Empty);
            Skirmvale.Platform.Net.HostHttp.Of(_host).WaitIdle(TimeSpan.FromSeconds(1));
            Thread.Sleep(2);
            _host.Dispose();
        }
    }

    // ----- seeds -----

    private static byte[] F<T>(in T message) where T : IBattleMessage<T>, allows ref struct => BattleMessage.BuildFrame(in message);

    /// <summary>
    /// The nickname goes into the JSON as it is, so it must not contain quotes or backslashes.
    /// </summary>
    private static byte[] UserInfo(int id, string nick) =>
        F(new UserInfoReply { userId = id, joinInfo = Encoding.UTF8.GetBytes($"{{\"_playerTypeId\":101,\"_nickname\":\"{nick}\",\"_killCount\":0}}") });

    /// <summary>
    /// Builds a full room table whatever the number of members: Room(7, Account, other) puts 5001
    /// in slot 0, 5002 in slot 1 and user 0 in the rest. Members beyond ENTRY_COUNT are left out.
    /// </summary>
    private static byte[] Room(int roomId, params int[] members)
    {
        var entries = new RoomDataEntry[RoomData.ENTRY_COUNT];
        for (int k = 0; k < entries.Length; k++) entries[k] = new RoomDataEntry { slotIndex = k, userId = k < members.Length ? members[k] : 0 };
        var p = new byte[RoomData.ENTRY_OFFSET + RoomData.ENTRY_SIZE * RoomData.ENTRY_COUNT];
        RoomData.Write(p, roomId, entries);
        return BattleFrame.Build((byte)PACKET.ROOM_DATA, p);
    }

    /// <summary>
    /// A sync frame with a single record; the payload is exactly one record long.
    /// </summary>
    private static byte[] Sync(int id, float x, float y, byte hearts = 3, byte shields = 0)
    {
        var record = new SyncRecord { _userId = id, _position = new Vector2(x, y), _heart = hearts, _shield = shields, _moveDirectionType = 14 };
        var p = new byte[SyncRecord.LEN_SYNC];
        PlaySync.Write(p, in record);
        return BattleFrame.Build((byte)PACKET.PLAY_SYNC, p);
    }

    /// <summary>Matches as the stand-in server plays them: a free-for-all, a team match, a friendship room and refusals.</summary>
    public static void WriteSeeds(string dir)
    {
        Directory.CreateDirectory(dir);
        const int other = 5002;
        // The buffer is sized for two records and must match the number written below; the same
        // goes for the items.
        var npcs = new byte[NpcList.SizeOf(2)];
        // The later frames follow from these values: NPC 1 starts with 3 hp and is reported with 2
        // after 1 damage, and NPC 2 acts with the 1 hp it has here.
        NpcList.Write(npcs, [new NpcListRecord { _id = 1, _positionId = 0, _type = 1, _hp = 3, _maxHp = 3 }, new NpcListRecord { _id = 2, _positionId = 1, _type = 1, _hp = 1, _maxHp = 3 }]);
        var items = new byte[ItemList.SizeOf(2)];
        // Ids 1 and 2 are used here, so the item made later in the match takes id 3.
        ItemList.Write(items, [new ItemListRecord { id = 1, type = 200, amount = 1, position = new Vector2(1, 1) }, new ItemListRecord { id = 2, type = 21, amount = 1, position = new Vector2(2, 1), force = new Vector2(0, 1) }]);
        var join = Encoding.UTF8.GetBytes("{\"_playerTypeId\":102,\"_nickname\":\"back\",\"_killCount\":2}");

        // Join, room and both players come first, so the frames that name 5001 and 5002 find them
        // known. The 23 frames give five steps during play, the first right after the second
        // player's info. The last room table lists only the own account, which takes the other
        // player out.
        File.WriteAllBytes(Path.Combine(dir, "free_for_all.bin"),
        [
            .. F(new JoinReply { roomId = 7, roomCode = 1 }),
            .. Room(7, Account, other),
            .. UserInfo(Account, "me"),
            .. UserInfo(other, "other"),
            .. BattleFrame.Build((byte)PACKET.NPC_LIST, npcs),
            .. BattleFrame.Build((byte)PACKET.ITEM_LIST, items),
            .. Sync(other, 1, 2),
            .. Sync(other, 1.5f, 2, hearts: 2, shields: 105),
            .. F(new AttackStartBroad { attackerId = other, moveDirection = 2 }),
            .. F(new AttackRangeBroad { atkType = 2, attackerId = other }),
            .. F(new ShootProjectileBroad { _attackerId = other, _attackType = 2, _attackPos = new Vector2(1, 2), _attackDir = new Vector2(0, -1), _projectileCount = 3 }),
            .. F(new AttackResultBroad { _defenderId = Account, _attackerId = other, _attackPos = new Vector2(1, 2), _attackType = 1, _attackResultType = 1, _damage = 1 }),
            .. F(new PushedByPushBroad { pushedId = Account, pusherId = other, attackerPos = new Vector2(1, 1) }),
            .. F(new ItemUseBroad { userId = other, itemType = 21 }),
            .. F(new EmoticonBroad { sender = other, eType = 3 }),
            .. F(new ItemMade { proposerId = other, id = 3, type = 1, amount = 1, position = new Vector2(2, 2) }),
            .. F(new ItemTaken { takerId = other, itemId = 3 }),
            .. F(new NpcDamaged { _hitNpcId = 1, _attackPlayerId = other, _npcHp = 2, _damage = 1, _attackPos = new Vector2(1, 1), _attackType = 1, _attackResultType = 1 }),
            .. F(new NpcAction { npcId = 2, action = 1, hp = 1 }),
            .. F(new DeadBroad { deadUserId = other, attackerId = Account, isFall = false }),
            .. F(new ResurrectionBroad { userId = other, joinInfo = join }),
            .. F(new DebugMessage { character = 'x', value = 7 }),
            .. Room(7, Account),
        ]);
        // Takes the team status through 0, 1, 2 and 3, with the countdown at 3 and at 0, and ends
        // on equal scores of 4.
        File.WriteAllBytes(Path.Combine(dir, "team.bin"),
        [
            .. F(new JoinReply { roomId = 3, roomCode = JoinReply.TEAM_CODE + 2 }),
            .. Room(3, Account, other),
            .. UserInfo(Account, "me"),
            .. UserInfo(other, "other"),
            .. F(new TeamInfo { status = 0 }),
            .. F(new TeamInfo { status = 1, remainSec = 3 }),
            .. F(new TeamInfo { status = 1, remainSec = 0 }),
            .. F(new TeamInfo { status = 2, remainSec = 180, redScore = 1, blueScore = 2 }),
            .. F(new DeadBroad { deadUserId = other, attackerId = Account, isFall = true, isFallByWater = true }),
            .. F(new TeamInfo { status = 3, redScore = 4, blueScore = 4 }),
        ]);
        // The own account sits in slot 1 here, not in slot 0 as in the other seeds. The two errors
        // cover an empty parameter and a filled one.
        File.WriteAllBytes(Path.Combine(dir, "friendship_and_refusals.bin"),
        [
            .. F(new FriendshipJoinReply { roomName = "friends"u8, mapType = 2 }),
            .. Room(9, other, Account),
            .. UserInfo(Account, "me"),
            .. UserInfo(other, "other"),
            .. F(new ErrorMessage { key = "ERR_ROOM_FULL"u8, parameter = [] }),
            .. F(new ErrorMessage { key = "ERR_BATTLE_VERSION"u8, parameter = "1105"u8 }),
            .. F(new Ping { utcTicks = 1 }),
        ]);
    }
}
