using System.Runtime.CompilerServices;

namespace Skirmvale.Protocol.Messages.Server;

/// <summary>The ten entries of <see cref="RoomData"/>, held inline.</summary>
[InlineArray(RoomData.ENTRY_COUNT)]
public struct RoomDataEntries
{
    private RoomDataEntry _entry;
}
