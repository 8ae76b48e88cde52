using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json;

namespace Skirmvale.Platform.Json;

/// <summary>
/// Records to and from JSON: public fields (and public properties) under exactly their member names, in declaration
/// order, compact, with non-ASCII text written as is. Reading is lenient: trailing commas and comments are skipped,
/// numbers may come as numeric texts, and unknown members are ignored.
/// </summary>
public static class JsonRecords
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static string Serialize(object record, Type type) => JsonSerializer.Serialize(record, type, Options);

    /// <summary>A new record from the JSON; throws <see cref="JsonException"/> on text that is not JSON.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>A new record, or false when the text is not JSON of that shape.</summary>
    public static bool TryDeserialize<T>(string? json, out T? record)
    {
        record = default;
        if (string.IsNullOrEmpty(json)) return false;
        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
            return record is not null;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Fills the members of an existing record that the JSON object names; the others keep their values.</summary>
    public static void Populate<T>(string json, T record) where T : class
    {
        var node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        }) as JsonObject ?? throw new JsonException("the JSON text is not an object");
        Populate(node, record);
    }

    public static void Populate(JsonObject obj, object record)
    {
        var type = record.GetType();
        foreach (var (name, value) in obj)
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
            if (field is not null && !field.IsInitOnly)
            {
                field.SetValue(record, value is null ? null : value.Deserialize(field.FieldType, Options));
                continue;
            }
            var prop = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
            if (prop is not null && prop.CanWrite && prop.GetIndexParameters().Length == 0)
                prop.SetValue(record, value is null ? null : value.Deserialize(prop.PropertyType, Options));
        }
    }
}
