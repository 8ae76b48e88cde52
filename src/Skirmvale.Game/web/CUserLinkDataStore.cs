using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Web;

/// <summary>Reading, checking and saving the account record in the host's storage.</summary>
public static class CUserLinkDataStore
{
    /// <summary>The stored record; an empty or absent text gives none.</summary>
    public static CUserLinkData? Load(GameHost host) => CUserLinkData.FromJson(host.Storage.GetString(CUserLinkData.SaveId, ""));

    /// <summary>True, with a warning naming what is missing, when the record cannot be used.</summary>
    public static bool isNotValid(GameHost host, CUserLinkData? record)
    {
        if (record is null) { host.Logger.Warning("UserLingData is null"); return true; }
        if (record.guid == 0) { host.Logger.Warning("guid is zero"); return true; }
        if (record.token == 0) { host.Logger.Warning("token is zero"); return true; }
        return false;
    }

    /// <summary>Stores a valid record and makes it the connector's account; an invalid one is neither stored nor used.</summary>
    public static bool Save(GameHost host, CUserLinkData record)
    {
        if (!record.IsValid) return false;
        host.Storage.SetString(CUserLinkData.SaveId, record.ToJson());
        if (CWebServerConnector.instance is { } connector) connector._userData = record;
        return true;
    }
}
