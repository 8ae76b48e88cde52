using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skirmvale.Game;

/// <summary>
/// What a player brings into a room: its character type, nickname and kill count. Travels as compact JSON text
/// inside the join, resurrection and user-information messages.
/// </summary>
public class CPlayerJoinInfo
{
    public int _playerTypeId = 100;
    public string? _nickname;
    public int _killCount;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Nicknames are Hangul or Latin; the peers read raw UTF-8, so only what JSON requires is escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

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
    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(nameof(_playerTypeId), _playerTypeId);
            if (_nickname is null)
                writer.WriteNull(nameof(_nickname));
            else
                writer.WriteString(nameof(_nickname), _nickname);
            writer.WriteNumber(nameof(_killCount), _killCount);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads the JSON form back. Missing keys keep their defaults; a number may also come as numeric text.
    /// Text that is not a JSON object gives false and <paramref name="info"/> null.
    /// </summary>
    public static bool TryParse(string? json, out CPlayerJoinInfo? info)
    {
        info = null;
        if (string.IsNullOrEmpty(json))
            return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            var result = new CPlayerJoinInfo();
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                switch (member.Name)
                {
                    case nameof(_playerTypeId):
                        if (TryReadInt(member.Value, out var typeId)) result._playerTypeId = typeId;
                        break;
                    case nameof(_nickname):
                        result._nickname = member.Value.ValueKind switch
                        {
                            JsonValueKind.String => member.Value.GetString(),
                            JsonValueKind.Null => null,
                            _ => member.Value.GetRawText(),
                        };
                        break;
                    case nameof(_killCount):
                        if (TryReadInt(member.Value, out var kills)) result._killCount = kills;
                        break;
                }
            }
            info = result;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool TryReadInt(JsonElement e, out int value)
    {
        value = 0;
        return e.ValueKind switch
        {
            JsonValueKind.Number => e.TryGetInt32(out value),
            JsonValueKind.String => int.TryParse(e.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    public override string ToString() => "TypeId = " + _playerTypeId + ", Name = " + _nickname + ", Kill = " + _killCount;
}
