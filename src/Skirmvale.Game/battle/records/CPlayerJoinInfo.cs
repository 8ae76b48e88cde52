using System.Text.Json.Nodes;
using Skirmvale.Platform.Json;

namespace Skirmvale.Game.Battle.Records;

/// <summary>
/// What a player brings into a room: its character type, nickname and kill count. Travels as compact JSON text
/// inside the join, resurrection and user-information messages.
/// </summary>
public class CPlayerJoinInfo
{
    public int _playerTypeId = 100;
    public string? _nickname;
    public int _killCount;

    public CPlayerJoinInfo()
    {
    }

    public CPlayerJoinInfo(int typeId, string? nickname, int killCount)
    {
        _playerTypeId = typeId;
        _nickname = nickname;
        _killCount = killCount;
    }

    /// <summary>The compact JSON object {"_playerTypeId":..,"_nickname":..,"_killCount":..}; all three keys always.</summary>
    public string ToJson() => JsonRecords.Serialize(this);

    /// <summary>
    /// Reads the JSON form back. Missing or unusable members keep their defaults; a number may also come as
    /// numeric text. Text that is not a JSON object gives false and <paramref name="info"/> null.
    /// </summary>
    public static bool TryParse(string? json, out CPlayerJoinInfo? info)
    {
        info = null;
        if (JsonRead.ParseObject(json) is not { } obj)
            return false;
        var result = new CPlayerJoinInfo();
        if (JsonRead.TryGetInt(obj, nameof(_playerTypeId), out var typeId))
            result._playerTypeId = typeId;
        if (obj.TryGetPropertyValue(nameof(_nickname), out var nickname))
            result._nickname = nickname is JsonValue ? JsonRead.GetString(nickname) : nickname?.ToJsonString();
        if (JsonRead.TryGetInt(obj, nameof(_killCount), out var kills))
            result._killCount = kills;
        info = result;
        return true;
    }

    public override string ToString() => "TypeId = " + _playerTypeId + ", Name = " + _nickname + ", Kill = " + _killCount;
}
