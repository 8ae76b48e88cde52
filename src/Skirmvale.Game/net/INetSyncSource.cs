namespace Skirmvale.Game.Net;

/// <summary>The local player as the sync sender sees it (the player component fills the record each time a sync goes out).</summary>
public interface INetSyncSource
{
    void GetSyncRecord(ref NetSyncRecord record);
}
