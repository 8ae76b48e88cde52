namespace Skirmvale.LocalServer.Battle;

/// <summary>Settings of the stand-in battle server. The defaults are those of a normal run; tests shorten the times.</summary>
public sealed class BattleServerOptions
{
    /// <summary>TCP port on 127.0.0.1; 0 picks a free one (read it back from <see cref="BattleServer.Port"/>).</summary>
    public int Port { get; set; }

    /// <summary>Members a team room waits for before its ready countdown starts.</summary>
    public int TeamMinMembers { get; set; } = 2;

    /// <summary>Length of a team match once it is playing, in seconds.</summary>
    public double MatchSeconds { get; set; } = 180;

    /// <summary>Seconds between the ready counts 3, 2, 1, 0 and the start of play.</summary>
    public double ReadyStepSeconds { get; set; } = 1.0;

    /// <summary>A connection that sends nothing for longer than this leaves its room and is closed.</summary>
    public double SilenceTimeoutSeconds { get; set; } = 20.0;

    /// <summary>Items alive at once in a room; later proposals are dropped. At most 584 (one ITEM_LIST frame).</summary>
    public int MaxLiveItems { get; set; } = 60;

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

    /// <summary>Where NPC spawn points come from; null takes the catalogue's maps.</summary>
    public IBattleMapSource? MapSource { get; set; }

    /// <summary>Log sink; null writes to the console.</summary>
    public Action<string>? Log { get; set; }

    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Period of the server's timer (countdowns, NPC actions, silence).</summary>
    public double TickSeconds { get; set; } = 0.05;
}
