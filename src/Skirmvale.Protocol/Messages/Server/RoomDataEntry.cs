namespace Skirmvale.Protocol.Messages.Server;

/// <summary>One of the ten 6-byte entries of <see cref="RoomData"/>: a slot index and the user id in it.</summary>
public struct RoomDataEntry
{
    /// <summary>+0 byte: the slot index (10 or more names no slot).</summary>
    public int slotIndex;
    /// <summary>+1 int32: the user id (0 an open slot, 1 a closed one). +5 is one byte not read.</summary>
    public int userId;
}
