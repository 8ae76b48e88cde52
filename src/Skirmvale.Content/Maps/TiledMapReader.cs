/*
 * Turns a Tiled JSON map into a MapDefinition, or into null plus a reason. ReadFile loads the
 * bytes, the span overload parses them, and the private Read runs ReadMap and turns a MapFault
 * thrown at any depth into the fault text. ReadMap checks the map's own values first, then sorts
 * every object into lists by class, and builds the item groups last because they need the finished
 * zone list. Nothing is kept between calls: the Frame computed from the map's size is handed down
 * to convert each object's pixels.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skirmvale.Content.Types;

namespace Skirmvale.Content.Maps;

/// <summary>
/// Reads our arena maps from Tiled JSON (".tmj"). The map's object layers carry the areas and points by object class
/// ("Ground", "Water", "Wall", "Hazard", "PlayerSpawn", "NpcSpawn", "FallPoint", "ItemGroup", "ItemZone",
/// "CameraZone"); map properties give "mapType", "fallKind" ("circle" or "cliff"), "waterLine" and "music"; the map's
/// "backgroundcolor" is the camera's background. Tiled's pixels (y down) become world units (y up) with the map's
/// centre at the origin and one tile per unit. A map with an object of another class, or with a property that
/// cannot be read, is refused with the reason.
/// </summary>
public static class TiledMapReader
{
    /// <summary>Reads a map file; null and the reason when it cannot be read.</summary>
    public static MapDefinition? ReadFile(string path, out string fault)
    {
        // Only I/O and access failures become a fault here; other exceptions from reading the
        // file, such as the one for an empty path, reach the caller. Faults in the content are
        // already handled inside Read.
        try
        {
            return Read(File.ReadAllBytes(path), out fault);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            return null;
        }
    }

    public static MapDefinition? Read(ReadOnlySpan<byte> json, out string fault)
    {
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The document is disposed on return, so the result may hold no JsonElement and no
            // lazy query over one. The helpers therefore copy out strings and numbers, and the
            // polygon points are forced with ToArray.
            using var doc = JsonDocument.ParseValue(ref reader);
            return Read(doc.RootElement, out fault);
        }
        catch (JsonException e)
        {
            fault = "not a JSON map: " + e.Message;
            return null;
        }
    }

    /// <summary>A property or object that makes the map unusable.</summary>
    private sealed class MapFault(string message) : Exception(message);

    /// <summary>
    /// Single place where a MapFault ends. Code below it can throw from any depth without passing a
    /// fault along, and a half-read map never gets out.
    /// </summary>
    private static MapDefinition? Read(JsonElement root, out string fault)
    {
        fault = "";
        try
        {
            return ReadMap(root);
        }
        catch (MapFault e)
        {
            fault = e.Message;
            return null;
        }
    }

    private static MapDefinition ReadMap(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new MapFault("the map is not an object");
        // A missing or non-numeric tile size falls back to 32, while an explicit zero or negative
        // one is refused, since Frame divides by it.
        float tileW = Number(root, "tilewidth", 32), tileH = Number(root, "tileheight", 32);
        if (tileW <= 0 || tileH <= 0) throw new MapFault("the tile size is not positive");
        // Width and height are counted in tiles, so the product is the map's size in pixels.
        // Without them the size is 0 and the world origin falls on Tiled's top-left corner.
        var frame = new Frame(Number(root, "width", 0) * tileW, Number(root, "height", 0) * tileH, tileW, tileH);
        var props = Properties(root);
        // Properties has turned every value into text, so the number 2 and the string "2" both
        // pass; 2.0 does not, as it is no integer text.
        if (!props.TryGetValue("mapType", out var typeText) || !int.TryParse(typeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var type)
            || type is < 1 or > 3)
            throw new MapFault("the map has no mapType from 1 to 3");
        var mapType = (EGameMapType)type;
        // A missing fallKind means circle. The match is case-sensitive, so "Cliff" is refused.
        var fallKind = props.GetValueOrDefault("fallKind", "circle") switch
        {
            "circle" => MapFallKind.Circle,
            "cliff" => MapFallKind.Cliff,
            var other => throw new MapFault("the fallKind \"" + other + "\" is neither circle nor cliff"),
        };

        var ground = new List<MapShape>();
        var water = new List<MapShape>();
        var walls = new List<MapShape>();
        var hazards = new List<MapHazard>();
        var playerSpawns = new List<Vector2>();
        var npcSpawns = new List<Vector2>();
        // Sorted by order, so the heights come out as 0, 2, 4 however the file lists the points.
        var fallPoints = new SortedDictionary<int, float>();
        var groupShapes = new List<MapShape>();
        var zones = new List<MapShape>();
        MapShape? camera = null;

        if (root.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Array)
            foreach (var obj in Objects(layers))
            {
                // The class is looked up under either key, "class" winning when both are strings.
                // An object with neither gets "" and is skipped below.
                string kind = Text(obj, "class") ?? Text(obj, "type") ?? "";
                // Built before the class is checked, so that faults can name the object. A point
                // object has no size, which makes its Center the point itself; spawns and fall
                // points rely on that.
                var shape = Shape(obj, frame);
                switch (kind)
                {
                    case "Ground": ground.Add(shape); break;
                    case "Water": water.Add(shape); break;
                    case "Wall": walls.Add(shape); break;
                    case "Hazard": hazards.Add(Hazard(shape)); break;
                    case "PlayerSpawn": playerSpawns.Add(shape.Center); break;
                    case "NpcSpawn": npcSpawns.Add(shape.Center); break;
                    case "FallPoint":
                        // A point without an order counts as 0, so two such points clash: TryAdd
                        // fails on the second and the map is refused.
                        var order = Int(shape, "order", 0);
                        if (order is not (0 or 2 or 4) || !fallPoints.TryAdd(order, shape.Center.Y))
                            throw new MapFault(Named(shape, "fall point") + " has an order other than a new 0, 2 or 4");
                        break;
                    // With several camera zones the last one read wins; with none, centre and size
                    // stay zero.
                    case "CameraZone": camera = shape; break;
                    case "ItemZone": zones.Add(shape); break;
                    case "ItemGroup": groupShapes.Add(shape); break;
                    case "": break;
                    default: throw new MapFault(Named(shape, "an object") + " has the unknown class \"" + kind + "\"");
                }
            }

        if (ground.Count == 0) throw new MapFault("the map has no ground");
        // Only 0, 2 and 4 are accepted and each just once, so a count of three means all are
        // there. A circle map may have fewer.
        if (fallKind == MapFallKind.Cliff && fallPoints.Count != 3) throw new MapFault("a cliff map needs three fall points");
        // Groups are resolved only now because an item zone may stand after its group in the file.
        // Values parsed here can still throw a MapFault, which refuses the whole map.
        return new MapDefinition
        {
            MapType = mapType,
            Music = props.GetValueOrDefault("music", mapType.ToString()),
            FallKind = fallKind,
            WaterLine = ParseFloat(props.GetValueOrDefault("waterLine", "0"), "the waterLine"),
            BackgroundColor = ParseColor(Text(root, "backgroundcolor")),
            FallPoints = fallPoints.Values.ToArray(),
            Ground = ground,
            Water = water,
            Walls = walls,
            Hazards = hazards,
            PlayerSpawns = playerSpawns,
            NpcSpawns = npcSpawns,
            ItemGroups = groupShapes.Select(g => Group(g, zones)).ToArray(),
            CameraZoneCenter = camera?.Center ?? Vector2.Zero,
            CameraZoneSize = camera?.Size ?? Vector2.Zero,
        };
    }

    private readonly record struct Frame(float Width, float Height, float TileW, float TileH)
    {
        /// <summary>
        /// Moves the origin to the map's centre and flips y. With 20 by 10 tiles of 32 pixels (640
        /// by 320), pixel (0, 0) becomes (-10, 5) and pixel (640, 320) becomes (10, -5).
        /// </summary>
        public Vector2 World(float px, float py) => new((px - Width / 2) / TileW, (Height / 2 - py) / TileH);
    }

    /// <summary>
    /// Walks layers depth first, so objects in nested group layers are found too, ahead of any
    /// objects of the layer that holds them. Entries of an unexpected JSON kind are passed over.
    /// </summary>
    private static IEnumerable<JsonElement> Objects(JsonElement layers)
    {
        foreach (var layer in layers.EnumerateArray())
        {
            if (layer.ValueKind != JsonValueKind.Object) continue;
            if (layer.TryGetProperty("layers", out var nested) && nested.ValueKind == JsonValueKind.Array)
                foreach (var o in Objects(nested)) yield return o;
            if (!layer.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array) continue;
            foreach (var o in objects.EnumerateArray())
                if (o.ValueKind == JsonValueKind.Object) yield return o;
        }
    }

    private static MapShape Shape(JsonElement o, Frame f)
    {
        float x = Number(o, "x", 0), y = Number(o, "y", 0), w = Number(o, "width", 0), h = Number(o, "height", 0);
        var name = Text(o, "name") ?? "";
        var properties = Properties(o);
        if (o.TryGetProperty("polygon", out var poly) && poly.ValueKind == JsonValueKind.Array)
        {
            // Polygon points are offsets from the object's position, so they are only scaled and
            // flipped, not shifted: (32, 64) with 32-pixel tiles becomes (1, -2). Size stays zero
            // for a polygon.
            return new MapShape
            {
                Name = name,
                Properties = properties,
                Kind = MapShapeKind.Polygon,
                Center = f.World(x, y),
                Points = poly.EnumerateArray().Select(p => new Vector2(Number(p, "x", 0) / f.TileW, -Number(p, "y", 0) / f.TileH)).ToArray(),
            };
        }
        // Tiled gives the top-left corner, MapShape wants the centre, hence the half size added
        // before converting. On a 640 by 320 map with 32-pixel tiles, x 64, y 32, width 32, height
        // 64 has its middle at pixel (80, 64), giving centre (-7.5, 3) and size (1, 2).
        return new MapShape
        {
            Name = name,
            Properties = properties,
            Kind = Bool(o, "ellipse") ? MapShapeKind.Circle : MapShapeKind.Box,
            Center = f.World(x + w / 2, y + h / 2),
            Size = new Vector2(w / f.TileW, h / f.TileH),
        };
    }

    private static MapHazard Hazard(MapShape s)
    {
        var attack = Int(s, "attackType", (int)EAttackType.NONE);
        // The cast accepts any integer, so IsDefined is what keeps unknown attack types out.
        if (!Enum.IsDefined((EAttackType)attack)) throw new MapFault(Named(s, "hazard") + " has the unknown attackType " + attack);
        var damage = Int(s, "damage", 1);
        if (damage < 1) throw new MapFault(Named(s, "hazard") + " has a damage below 1");
        return new MapHazard(s, (EAttackType)attack, damage);
    }

    private static MapItemGroup Group(MapShape s, List<MapShape> zones)
    {
        var p = s.Properties;
        var label = Named(s, "item group");
        var selectorText = p.GetValueOrDefault("selector", "circle");
        // Enum.TryParse also reads numbers, so "1" would pass as cliff; the letter test stops
        // that. IsDefined stops a list such as "cliff,wall", which combines to the undefined value
        // 3.
        if (selectorText.Length == 0 || !char.IsLetter(selectorText[0])
            || !Enum.TryParse<EItemSelector>(selectorText, ignoreCase: false, out var selector) || !Enum.IsDefined(selector))
            throw new MapFault(label + " has the unknown selector \"" + selectorText + "\"");
        var items = new List<MapItemWeight>();
        // Expects comma-separated TYPE:weight pairs in draw order. Blank entries are dropped and a
        // missing property gives an empty list, but a space after the colon is refused because the
        // weight allows only a sign and digits.
        foreach (var entry in p.GetValueOrDefault("items", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(':');
            if (parts.Length != 2 || parts[0].Length == 0 || !char.IsLetter(parts[0][0])
                || !Enum.TryParse<EItemType>(parts[0], ignoreCase: false, out var type) || !Enum.IsDefined(type)
                || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var weight))
                throw new MapFault(label + " has the item entry \"" + entry + "\", which is not TYPE:weight");
            items.Add(new MapItemWeight(type, weight));
        }
        // The group's own shape serves as Zone only when both sides are positive, so a point or
        // polygon group gets null. Zones takes all of the map's item zones, and only for the cliff
        // selector.
        return new MapItemGroup
        {
            Name = s.Name,
            Selector = selector,
            Radius = ParseFloat(p.GetValueOrDefault("radius", "12"), label + "'s radius"),
            ExcludeRadius = ParseFloat(p.GetValueOrDefault("excludeRadius", "5"), label + "'s excludeRadius"),
            WaitSeconds = ParseFloat(p.GetValueOrDefault("wait", "3"), label + "'s wait"),
            NonOverlapping = p.GetValueOrDefault("nonOverlapping", "false") switch
            {
                "true" => true,
                "false" => false,
                var other => throw new MapFault(label + "'s nonOverlapping \"" + other + "\" is neither true nor false"),
            },
            Items = items,
            Zone = s.Size.X > 0 && s.Size.Y > 0 ? s : null,
            Zones = selector == EItemSelector.cliff ? zones.ToArray() : [],
            DropEffect = p.TryGetValue("dropEffect", out var effect) && effect.Length > 0 ? effect : null,
        };
    }

    private static string Named(MapShape s, string what) => s.Name.Length > 0 ? what + " \"" + s.Name + "\"" : what;

    private static int Int(MapShape s, string name, int fallback)
    {
        // Only an absent property yields the fallback; one that is present but unreadable refuses
        // the map.
        if (!s.Properties.TryGetValue(name, out var text)) return fallback;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new MapFault(Named(s, "an object") + "'s " + name + " \"" + text + "\" is not a whole number");
    }

    private static Dictionary<string, string> Properties(JsonElement e)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!e.TryGetProperty("properties", out var list) || list.ValueKind != JsonValueKind.Array) return d;
        foreach (var p in list.EnumerateArray())
        {
            if (Text(p, "name") is not { } name || !p.TryGetProperty("value", out var v)) continue;
            // Brings each value to one text form, so callers parse a typed and a string property
            // alike. A repeated name keeps its last value.
            d[name] = v.ValueKind switch
            {
                JsonValueKind.String => v.GetString() ?? "",
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                _ => v.GetRawText(),
            };
        }
        return d;
    }

    /// <summary>
    /// Null covers both a missing key and a value that is not a string. The element must be a JSON
    /// object, since TryGetProperty throws on other kinds.
    /// </summary>
    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>
    /// Lenient, unlike ParseFloat: a missing, non-numeric or out-of-range value silently becomes
    /// the fallback.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : fallback;

    /// <summary>
    /// The invariant culture keeps "1.5" the same on every machine. The finite check is needed
    /// because "NaN" and "Infinity" parse successfully.
    /// </summary>
    private static float ParseFloat(string text, string what) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw new MapFault(what + " \"" + text + "\" is not a number");

    /// <summary>"#RRGGBB" or "#AARRGGBB" as 0xRRGGBB; anything else is black.</summary>
    private static uint ParseColor(string? text)
    {
        if (text is null || text.Length < 7 || text[0] != '#') return 0;
        // Nine characters means an alpha pair follows the '#', so three are dropped: "#80FF8000"
        // gives "FF8000".
        var hex = text.Length == 9 ? text[3..] : text[1..];
        return uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var c) ? c & 0xFFFFFF : 0;
    }
}
