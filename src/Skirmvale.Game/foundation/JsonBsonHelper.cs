using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Json;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Foundation;

/// <summary>
/// Records to and from JSON text and binary JSON (BSON); BSON is kept as Base64 text under a local-storage key or
/// in a file of the data folder.
/// </summary>
public static class JsonBsonHelper
{
    private sealed class DictionaryCache
    {
        public string? Text;
        public IReadOnlyDictionary<string, JsonNode?>? Dictionary;
    }

    // The last text given to ToDictionary and what it parsed to, per host.
    private static readonly HostStatic<DictionaryCache> Cache = new(() => new DictionaryCache());

    private static readonly Assembly GameAssembly = typeof(JsonBsonHelper).Assembly;

    // ---- JSON ----------------------------------------------------------------------------------------------

    /// <summary>The record as compact JSON, public fields by name in declaration order.</summary>
    public static string Serialize<T>(T record) => JsonRecords.Serialize(record);

    public static string ToString<T>(T record) => JsonRecords.Serialize(record);

    /// <summary>A new record from the JSON; text that is not JSON throws <see cref="JsonException"/>.</summary>
    public static T? Deserialize<T>(string json) => JsonRecords.Deserialize<T>(json);

    /// <summary>A new record from the JSON text form of any value.</summary>
    public static T? Deserialize<T>(object value) => Deserialize<T>(TextOf(value));

    /// <summary>Fills the existing record's fields that the JSON object names.</summary>
    public static void ToUpdate<T>(string json, T record) where T : class => JsonRecords.Populate(json, record);

    public static void ToUpdate<T>(object value, T record) where T : class => ToUpdate(TextOf(value), record);

    /// <summary>
    /// The members of a JSON object by name. The same text as the last call returns the same dictionary;
    /// text that is not a JSON object throws <see cref="JsonException"/>.
    /// </summary>
    public static IReadOnlyDictionary<string, JsonNode?> ToDictionary(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var cache = Cache.Value;
        if (cache.Dictionary is not null && string.Equals(cache.Text, json, StringComparison.Ordinal))
            return cache.Dictionary;

        var node = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        if (node is not JsonObject obj)
            throw new JsonException("the JSON text is not an object");
        var dictionary = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        foreach (var (name, value) in obj)
            dictionary[name] = value;
        cache.Text = json;
        cache.Dictionary = dictionary;
        return dictionary;
    }

    /// <summary>Reads T from the object's member named as T's type name when there is one, else from the whole text.</summary>
    public static T? DeserializeDictionary<T>(string json)
    {
        var dictionary = ToDictionary(json);
        return dictionary.TryGetValue(typeof(T).Name, out var member)
            ? Deserialize<T>(MemberText(member))
            : Deserialize<T>(json);
    }

    /// <summary>
    /// Fills the record from the object's member named as T's type name when there is one, else (with a warning)
    /// from the whole text. Text that is not a JSON object is logged and fills nothing.
    /// </summary>
    public static void ToUpdateDictionary<T>(string json, T record) where T : class
    {
        IReadOnlyDictionary<string, JsonNode?> dictionary;
        try
        {
            dictionary = ToDictionary(json);
        }
        catch (JsonException)
        {
            Log.Error("ToUpdateDictionary Error:" + typeof(T).Name);
            return;
        }
        if (dictionary.TryGetValue(typeof(T).Name, out var member))
        {
            ToUpdate(MemberText(member), record);
            return;
        }
        Log.Warning("ToUpdateDictionary Error: TYPE NAME NONE");
        ToUpdate(json, record);
    }

    // A member may hold the record itself or the record's JSON as text.
    private static string MemberText(JsonNode? member) =>
        member is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : member?.ToJsonString() ?? "null";

    private static string TextOf(object value) =>
        value as string ?? value?.ToString() ?? throw new ArgumentNullException(nameof(value));

    // ---- objects by type name ------------------------------------------------------------------------------

    /// <summary>The game's top-level types by their short name; a name that two namespaces share finds none.</summary>
    private static readonly Lazy<Dictionary<string, Type?>> TypesByShortName = new(() =>
    {
        var map = new Dictionary<string, Type?>(StringComparer.Ordinal);
        foreach (var t in GameAssembly.GetTypes())
        {
            if (t.IsNested) continue;
            map[t.Name] = map.ContainsKey(t.Name) ? null : t;
        }
        return map;
    });

    private static Type? FindByShortName(string name) => TypesByShortName.Value.GetValueOrDefault(name);

    /// <summary>
    /// A new object of the named type. Only the game's own types are made (by full name, or by a short name that
    /// only one of the game's namespaces holds), and only concrete classes or structs with a public parameterless constructor that
    /// are not components; any other name gives nothing.
    /// </summary>
    public static object? CreateObject(string typeName)
    {
        if (string.IsNullOrWhiteSpace(typeName) || typeName.IndexOfAny(['[', ']', ',', '&', '*']) >= 0)
            return null;
        var type = GameAssembly.GetType(typeName, throwOnError: false) ?? FindByShortName(typeName);
        if (type is null || type.Assembly != GameAssembly)
            return null;
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters || !(type.IsPublic || type.IsNestedPublic))
            return null;
        if (typeof(Component).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
            return null;
        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
            return null;
        return Activator.CreateInstance(type);
    }

    // ---- BSON in local storage and files -------------------------------------------------------------------

    /// <summary>Stores the record's BSON as Base64 text under the key.</summary>
    public static void SaveBson(string key, object record)
    {
        var bytes = Bson.Serialize(record);
        GameHost.RequireCurrent().Storage.SetString(key, Convert.ToBase64String(bytes));
    }

    /// <summary>Fills the record from the BSON under the key; false when the key is not stored.</summary>
    public static bool LoadBson(string key, object record)
    {
        var bytes = LoadBson2(key);
        if (bytes is null)
            return false;
        Bson.Populate(bytes, record);
        return true;
    }

    /// <summary>The BSON bytes under the key, or nothing.</summary>
    public static byte[]? LoadBson2(string key)
    {
        var storage = GameHost.RequireCurrent().Storage;
        if (!storage.HasKey(key))
            return null;
        return Convert.FromBase64String(storage.GetString(key));
    }

    public static void DeleteBson(string key)
    {
        var storage = GameHost.RequireCurrent().Storage;
        if (storage.HasKey(key))
            storage.DeleteKey(key);
    }

    /// <summary>Writes the record's BSON as Base64 text to a file of the data folder; false when it cannot be written.</summary>
    public static bool SaveBsonFile(string fileName, object record) =>
        FileManager.SaveText(fileName, Convert.ToBase64String(Bson.Serialize(record)));

    /// <summary>A record read from a file written by <see cref="SaveBsonFile"/>, or nothing when the file is missing.</summary>
    public static T? LoadBsonFile<T>(string fileName) where T : new()
    {
        var text = FileManager.LoadText(fileName);
        if (text is null)
            return default;
        return Bson.Deserialize<T>(Convert.FromBase64String(text.Trim()));
    }
}
