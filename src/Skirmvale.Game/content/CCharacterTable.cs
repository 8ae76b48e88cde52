using Skirmvale.Content;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Content;

/// <summary>
/// The character types of the content catalogue, made once per host. An unknown type id falls back to the default
/// character (type 100), so a member with a type this client does not know still plays.
/// </summary>
public sealed class CCharacterTable
{
    public const int DefaultTypeId = ContentCatalogue.DefaultCharacterId;

    private readonly Dictionary<int, CCharacterData> _byId = new();
    private readonly List<CCharacterData> _ordered = new();

    public CCharacterTable(ContentCatalogue catalogue)
    {
        foreach (var entry in catalogue.Characters)
        {
            var data = new CCharacterData(entry, catalogue.Animation);
            if (_byId.TryAdd(data._playerTypeId, data)) _ordered.Add(data);
        }
    }

    public IReadOnlyList<CCharacterData> Characters => _ordered;

    /// <summary>The host's table, made from the host's catalogue on first use.</summary>
    public static CCharacterTable Current
    {
        get
        {
            var services = ServiceRegistry.Current;
            if (services.Find<CCharacterTable>() is { } table) return table;
            table = new CCharacterTable(GameContent.Current);
            services.Set(table);
            return table;
        }
        set => ServiceRegistry.Current.Set(value);
    }

    public bool Contains(int typeId) => _byId.ContainsKey(typeId);

    /// <summary>The character of a type id, or the default character (a checked catalogue always has it).</summary>
    public CCharacterData Get(int typeId) =>
        _byId.TryGetValue(typeId, out var d) ? d : _byId.TryGetValue(DefaultTypeId, out var fallback) ? fallback : _ordered[0];
}
