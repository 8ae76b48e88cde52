namespace Skirmvale.Protocol;

/// <summary>Which way a battle message travels.</summary>
[Flags]
public enum BattleDirection
{
    /// <summary>The battle server sends it to a client (a reply, the room's state, a relay).</summary>
    ToClient = 1,
    /// <summary>A client sends it to the battle server.</summary>
    ToServer = 2,
    /// <summary>Both ways: the ping the server echoes, the syncs and broadcasts it relays.</summary>
    Both = ToClient | ToServer,
}
