namespace Skirmvale.Game.Net;

/// <summary>What a receive left in the cutter.</summary>
public enum TcpCutResult
{
    /// <summary>Every complete frame was cut; the rest waits for more bytes.</summary>
    Ok,
    /// <summary>The buffer is full and holds no complete frame: nothing more can ever be received.</summary>
    BufferFull,
    /// <summary>The bytes cannot be a frame (a length field below the header size, a short ping echo).</summary>
    Fault,
    /// <summary>The sink could not take the frames: the receive queue holds as many as it may.</summary>
    QueueFull,
}
