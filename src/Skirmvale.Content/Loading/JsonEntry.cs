using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skirmvale.Platform.Drawing;

namespace Skirmvale.Content.Loading;

/// <summary>
/// Reads the members of one JSON object of the catalogue. A member that is missing (and has no default), of the wrong
/// kind or out of its range is reported as a problem of this entry and read as a neutral value, so one pass finds
/// every fault; <see cref="Finish"/> reports the members nobody asked for (a misspelt name).
/// </summary>
internal sealed class JsonEntry
{
    private readonly JsonElement _element;
    private readonly List<CatalogueProblem> _problems;
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);

    public JsonEntry(JsonElement element, string entry, List<CatalogueProblem> problems)
    {
        _element = element;
        Entry = entry;
        _problems = problems;
        if (element.ValueKind != JsonValueKind.Object) Problem("is not a JSON object");
    }

    public string Entry { get; }

    public void Problem(string message) => _problems.Add(new CatalogueProblem(Entry, message));

    /// <summary>A member entry of this one, named "entry, what".</summary>
    public JsonEntry Child(JsonElement element, string what) => new(element, Entry + ", " + what, _problems);

    public bool Has(string name)
    {
        _asked.Add(name);
        return _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;
    }

    private bool TryGet(string name, bool required, out JsonElement value)
    {
        _asked.Add(name);
        if (_element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        value = default;
        if (required) Problem("has no \"" + name + "\"");
        return false;
    }

    public float Float(string name, float? fallback = null, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(name, fallback is null, out var v)) return fallback ?? 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
        {
            Problem("\"" + name + "\" is not a number");
            return fallback ?? 0;
        }
        if (f < min || f > max)
        {
            Problem(OutOfRange(name, Text(f), f < min, Text(f < min ? min : max)));
            return fallback ?? Math.Clamp(f, min, max);
        }
        return f;
    }

    public int Int(string name, int? fallback = null, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(name, fallback is null, out var v)) return fallback ?? 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            Problem("\"" + name + "\" is not a whole number");
            return fallback ?? 0;
        }
        if (i < min || i > max)
        {
            Problem(OutOfRange(name, Text(i), i < min, Text(i < min ? min : max)));
            return fallback ?? Math.Clamp(i, min, max);
        }
        return i;
    }

    public bool Bool(string name, bool? fallback = null)
    {
        if (!TryGet(name, fallback is null, out var v)) return fallback ?? false;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Problem("\"" + name + "\" is neither true nor false");
        return fallback ?? false;
    }

    public string String(string name, string? fallback = null)
    {
        if (!TryGet(name, fallback is null, out var v)) return fallback ?? "";
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
        Problem("\"" + name + "\" is not a text");
        return fallback ?? "";
    }

    /// <summary>A member named by one of the enumeration's names (numbers are not taken: the names say what they mean).</summary>
    public T Enum<T>(string name, T? fallback = null) where T : struct, Enum
    {
        if (!TryGet(name, fallback is null, out var v)) return fallback ?? default;
        return EnumValue(v, "\"" + name + "\"", fallback);
    }

    /// <summary>An enumeration value from a JSON text (an array item, for instance); <paramref name="what"/> names it in a problem.</summary>
    public T EnumValue<T>(JsonElement v, string what, T? fallback = null) where T : struct, Enum
    {
        var text = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText();
        if (v.ValueKind == JsonValueKind.String && text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-'
            && System.Enum.TryParse<T>(text, ignoreCase: false, out var value) && System.Enum.IsDefined(value))
            return value;
        Problem(what + " " + (v.ValueKind == JsonValueKind.String ? "\"" + text + "\"" : text) + " is not one of "
                + string.Join(", ", System.Enum.GetNames<T>()));
        return fallback ?? default;
    }

    /// <summary>A point given as [x, y].</summary>
    public Vector2 Vector(string name, Vector2? fallback = null)
    {
        if (!TryGet(name, fallback is null, out var v)) return fallback ?? Vector2.Zero;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2
            && v[0].ValueKind == JsonValueKind.Number && v[0].TryGetSingle(out var x) && float.IsFinite(x)
            && v[1].ValueKind == JsonValueKind.Number && v[1].TryGetSingle(out var y) && float.IsFinite(y))
            return new Vector2(x, y);
        Problem("\"" + name + "\" is not a point [x, y]");
        return fallback ?? Vector2.Zero;
    }

    /// <summary>A colour given as "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Colour(string name)
    {
        var text = String(name);
        if (text.Length == 0) return Color.White;
        try
        {
            if (text[0] != '#') throw new FormatException(text);
            return Color.FromHex(text);
        }
        catch (FormatException)
        {
            Problem("\"" + name + "\" \"" + text + "\" is not a colour #RRGGBB or #RRGGBBAA");
            return Color.White;
        }
    }

    /// <summary>A member object as an entry of its own (named after this one), or null when it is missing.</summary>
    public JsonEntry? Object(string name, bool required = true)
    {
        if (!TryGet(name, required, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Object) return new JsonEntry(v, Entry + ", " + name, _problems);
        Problem("\"" + name + "\" is not an object");
        return null;
    }

    /// <summary>The items of a member array (none when it is missing and not required).</summary>
    public IReadOnlyList<JsonElement> Array(string name, bool required = true)
    {
        if (!TryGet(name, required, out var v)) return [];
        if (v.ValueKind == JsonValueKind.Array) return v.EnumerateArray().ToArray();
        Problem("\"" + name + "\" is not a list");
        return [];
    }

    /// <summary>The members of a member object, in file order.</summary>
    public IReadOnlyList<JsonProperty> Members(string name)
    {
        if (!TryGet(name, true, out var v)) return [];
        if (v.ValueKind == JsonValueKind.Object) return v.EnumerateObject().ToArray();
        Problem("\"" + name + "\" is not an object");
        return [];
    }

    /// <summary>Reports every member of the object that was never asked for.</summary>
    public void Finish()
    {
        if (_element.ValueKind != JsonValueKind.Object) return;
        foreach (var p in _element.EnumerateObject())
            if (!_asked.Contains(p.Name)) Problem("has the unknown member \"" + p.Name + "\"");
    }

    private static string OutOfRange(string name, string value, bool below, string limit) =>
        "\"" + name + "\" is " + value + (below ? ", below the least allowed " : ", above the most allowed ") + limit;

    private static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);

    private static string Text(int i) => i.ToString(CultureInfo.InvariantCulture);
}
