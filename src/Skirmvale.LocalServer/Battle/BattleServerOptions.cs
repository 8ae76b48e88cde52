namespace Skirmvale.LocalServer.Battle;

/// <summary>Settings of the stand-in battle server. The defaults are those of a normal run; tests shorten the times.</summary>
public sealed class BattleServerOptions
{
    /// <summary>TCP port on 127.0.0.1; 0 picks a free one (read it back from <see cref="BattleServer.Port"/>).</summary>
    public int Port { get; set; }

    /// <summary>
    /// Members a team room waits for before its ready countdown starts: by default the "TEAM_MIN_PLAYER" of the
    /// configuration document the web server serves by default, whose waiting message the client shows.
    /// </summary>
    public int TeamMinMembers { get; set; } = Web.WebConfigStore.DefaultTeamMinPlayer;

    /// <summary>
    /// Where the team minimum is read at each team join instead of <see cref="TeamMinMembers"/>: the served
    /// configuration document, when the web server runs beside the battle server. Null keeps the option.
    /// </summary>
    public Func<int>? TeamMinMembersSource { get; set; }

    /// <summary>Length of a team match once it is playing, in seconds.</summary>
    public double MatchSeconds { get; set; } = 180;

    /// <summary>Seconds between the ready counts 3, 2, 1, 0 and the start of play.</summary>
    public double ReadyStepSeconds { get; set; } = 1.0;

    /// <summary>
    /// A connection that sends no whole frame for longer than this leaves its room and is closed (bytes of a frame
    /// that never ends do not count).
    /// </summary>
    public double SilenceTimeoutSeconds { get; set; } = 20.0;

    /// <summary>A connection that has not joined a room this long after it was accepted is closed.</summary>
    public double JoinTimeoutSeconds { get; set; } = 10.0;

    /// <summary>A frame whose first bytes arrived this long ago and that is still unfinished closes its connection.</summary>
    public double FrameTimeoutSeconds { get; set; } = 10.0;

    /// <summary>Connections open at once at most; further ones are closed as soon as they are accepted.</summary>
    public int MaxConnections { get; set; } = DefaultMaxConnections;

    public const int DefaultMaxConnections = 5000;

    /// <summary>
    /// Bytes that may wait to be sent to one connection; a client that stops reading for longer than that covers
    /// (a 10-member room sends a member about 3 KB a second) is closed, as the client closes a link whose receive
    /// buffer is full.
    /// </summary>
    public int MaxSendQueueBytes { get; set; } = 64 * 1024;

    /// <summary>
    /// Frames of each letter a connection may send, on average and at once; a connection past the budget of a letter is
    /// closed, so a member that floods its room or its receive thread is gone before its room-mates fall behind.
    /// </summary>
    public LetterBudgets Budgets { get; set; } = new();

    /// <summary>Log lines about the connections of one source address per second on average (warnings, joins, closes).</summary>
    public double SourceLogLinesPerSecond { get; set; } = 5;

    /// <summary>Log lines about the connections of one source address at once.</summary>
    public double SourceLogBurst { get; set; } = 200;

    /// <summary>Protocol faults (letters nobody takes, broadcasts or syncs naming another player, refused joins and the like) that close a connection.</summary>
    public int MaxProtocolFaults { get; set; } = 8;

    /// <summary>
    /// A join with an account id that another connection holds is refused while that connection has sent a whole
    /// frame within this many seconds (the client pings every 3 s); an older, silent one is closed for the new one.
    /// </summary>
    public double AccountTakeOverSilenceSeconds { get; set; } = 6.0;

    /// <summary>
    /// Items alive at once in a room; later proposals are dropped. At most 584 (one ITEM_LIST frame). Above the 100 a
    /// map's item group keeps, so the deaths' orbs and the NPCs' diamonds still come when the generator is full.
    /// </summary>
    public int MaxLiveItems { get; set; } = 200;

    /// <summary>The number of diamonds a killed NPC drops (each worth 1): by default the "NPC_CASH_MINMAX" of the default document.</summary>
    public (int Min, int Max) NpcCashRange { get; set; } = Web.WebConfigStore.DefaultNpcCash;

    /// <summary>Where that range is read at each NPC's death instead of <see cref="NpcCashRange"/>: the served document, when the web server runs beside.</summary>
    public Func<(int Min, int Max)>? NpcCashRangeSource { get; set; }

    /// <summary>
    /// Called when a member takes a live diamond (its first take; the item is gone after it) with the member's account
    /// id and the diamond's amount, on a socket thread: the web server beside counts the cash each account may claim.
    /// </summary>
    public Action<int, int>? DiamondTaken { get; set; }

    /// <summary>Hit points of a new NPC; null takes the content catalogue's NPC template.</summary>
    public int? NpcMaxHp { get; set; }

    /// <summary>Mean seconds between two NPC_ACTION messages of one live NPC.</summary>
    public double NpcActionIntervalSeconds { get; set; } = 4.0;

    /// <summary>Seconds from an NPC's death to its respawn at the same spawn point.</summary>
    public double NpcRespawnSeconds { get; set; } = 10.0;

    /// <summary>Delay of every ping echo of a new connection (tests change it per member with <see cref="BattleServer.SetPingEchoDelay"/>).</summary>
    public TimeSpan PingEchoDelay { get; set; } = TimeSpan.Zero;

    /// <summary>Keep a copy of every frame each member sends (test hook <see cref="BattleServer.ReceivedFrom"/>).</summary>
    public bool RecordReceived { get; set; }

    /// <summary>Seed of the server's randomness (maps for RANDOM, NPC actions); null for a time-based seed.</summary>
    public int? Seed { get; set; }

    /// <summary>The content catalogue (maps and NPC template); null takes the catalogue shipped with the program.</summary>
    public Skirmvale.Content.ContentCatalogue? Content { get; set; }

    /// <summary>What honest clients can propose (item types, amounts, map areas); null takes them from <see cref="Content"/>.</summary>
    internal BattleItemRules? ItemRules { get; set; }

    /// <summary>Where NPC spawn points come from; null takes the catalogue's maps.</summary>
    public IBattleMapSource? MapSource { get; set; }

    /// <summary>Log sink; null writes to the console.</summary>
    public Action<string>? Log { get; set; }

    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Period of the server's timer (countdowns, NPC actions, silence).</summary>
    public double TickSeconds { get; set; } = 0.05;
}
