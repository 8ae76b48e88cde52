/*
 * Turns the bytes of a map file into a filled MapDefinition, or into null with a reason in fault.
 * ReadFile loads the bytes, the public Read parses them, and the private Read takes the map-wide
 * settings first and then sorts each object into a list by its class. Objects flattens the layer
 * tree, Shape converts pixels to world units through Frame, and Group builds item groups from a
 * shape's properties. Fall points, zones and groups are collected during the walk and finished
 * after it, so the order of objects in the file doesn't matter to them. A fault rejects the whole
 * map, while a missing setting mostly takes a default.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skirmvale.Game.Battle.Records;

namespace Skirmvale.Game.Content;

/// <summary>
/// Reads our arena maps from Tiled JSON (".tmj"). The map's object layers carry the areas and points by object class
/// ("Ground", "Water", "Wall", "Hazard", "PlayerSpawn", "NpcSpawn", "FallPoint", "ItemGroup", "ItemZone",
/// "CameraZone"); map properties give "mapType", "fallKind" ("circle" or "cliff"), "waterLine" and "music"; the map's
/// "backgroundcolor" is the camera's background. Tiled's pixels (y down) become world units (y up) with the map's
/// centre at the origin and one tile per unit.
/// </summary>
public static class TiledMapReader
{
    /// <summary>Reads a map file; null and the reason when it cannot be read.</summary>
    public static MapDefinition? ReadFile(string path, out string fault)
    {
        try
        {
            return Read(File.ReadAllBytes(path), out fault);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access errors become a fault; other exceptions, such as one for an
            // empty path, reach the caller.
            fault = e.Message;
            return null;
        }
    }

    public static MapDefinition? Read(ReadOnlySpan<byte> json, out string fault)
    {
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The document is disposed on return, so the map may keep only copied strings, numbers
            // and arrays, never a JsonElement.
            using var doc = JsonDocument.ParseValue(ref reader);
            return Read(doc.RootElement, out fault);
        }
        catch (JsonException e)
        {
            fault = "not a JSON map: " + e.Message;
            return null;
        }
    }

    private static MapDefinition? Read(JsonElement root, out string fault)
    {
        fault = "";
        // TryGetProperty throws on anything but an object, and the catch for JsonException would
        // not stop that.
        if (root.ValueKind != JsonValueKind.Object) { fault = "the map is not an object"; return null; }
        // A missing tile size counts as 32, but a written 0 is kept and refused on the next line,
        // because Frame.World divides by it.
        float tileW = Number(root, "tilewidth", 32), tileH = Number(root, "tileheight", 32);
        if (tileW <= 0 || tileH <= 0) { fault = "the tile size is not positive"; return null; }
        // The map's width and height are in tiles, so they are multiplied into pixels here: 40 by
        // 30 tiles of 32 give 1280 by 960.
        var frame = new Frame(Number(root, "width", 0) * tileW, Number(root, "height", 0) * tileH, tileW, tileH);
        var props = Properties(root);
        var map = new MapDefinition();
        // Properties holds values as text, so the number 2 and the string "2" both pass. The range
        // test matters because the enum cast below accepts any int.
        if (!props.TryGetValue("mapType", out var typeText) || !int.TryParse(typeText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var type)
            || type is < 1 or > 3)
        {
            fault = "the map has no mapType from 1 to 3";
            return null;
        }
        map.MapType = (EGameMapType)type;
        map.Music = props.GetValueOrDefault("music", map.MapType.ToString());
        // Any value other than "cliff", in any letter case, gives Circle.
        map.FallKind = string.Equals(props.GetValueOrDefault("fallKind", "circle"), "cliff", StringComparison.OrdinalIgnoreCase) ? MapFallKind.Cliff : MapFallKind.Circle;
        // Taken as a world height as it stands; it doesn't go through Frame like object positions.
        map.WaterLine = ParseFloat(props.GetValueOrDefault("waterLine", "0"));
        map.BackgroundColor = ParseColor(Text(root, "backgroundcolor"));
        var fallPoints = new List<(int order, float y)>();
        var groups = new List<MapItemGroup>();
        var zones = new List<MapShape>();

        if (root.TryGetProperty("layers", out var layers) && layers.ValueKind == JsonValueKind.Array)
            foreach (var obj in Objects(layers))
            {
                // "class" wins over "type" when both are strings. An object whose kind matches no
                // case below is ignored.
                string kind = Text(obj, "class") ?? Text(obj, "type") ?? "";
                var shape = Shape(obj, frame);
                switch (kind)
                {
                    case "Ground": map.Ground.Add(shape); break;
                    case "Water": map.Water.Add(shape); break;
                    case "Wall": map.Walls.Add(shape); break;
                    case "Hazard": map.Hazards.Add(shape); break;
                    // A point object has no width or height, so its centre is the point itself.
                    case "PlayerSpawn": map.PlayerSpawns.Add(shape.Center); break;
                    case "NpcSpawn": map.NpcSpawns.Add(shape.Center); break;
                    case "FallPoint":
                        // A missing order counts as 0, and a fraction is cut off.
                        fallPoints.Add(((int)ParseFloat(shape.Properties.GetValueOrDefault("order", "0")), shape.Center.Y));
                        break;
                    case "CameraZone":
                        // With several camera zones the last one read wins; with none, centre and
                        // size stay zero.
                        map.CameraZoneCenter = shape.Center;
                        map.CameraZoneSize = shape.Size;
                        break;
                    case "ItemZone": zones.Add(shape); break;
                    case "ItemGroup": groups.Add(Group(shape)); break;
                }
            }

        // Orders read as 4, 0, 2 become heights for 0, 2, 4, the sequence FallPoints promises.
        // Only the heights are kept.
        fallPoints.Sort((a, b) => a.order.CompareTo(b.order));
        map.FallPoints = fallPoints.Select(p => p.y).ToArray();
        foreach (var g in groups)
        {
            // Waits until the walk is over, since a zone may come after its group. Each cliff
            // group gets the same MapShape instances, so changing one zone changes it for all of
            // them.
            if (g.Selector == "cliff") g.Zones.AddRange(zones);
            map.ItemGroups.Add(g);
        }
        if (map.Ground.Count == 0) { fault = "the map has no ground"; return null; }
        if (map.FallKind == MapFallKind.Cliff && map.FallPoints.Length != 3) { fault = "a cliff map needs three fall points"; return null; }
        return map;
    }

    private readonly record struct Frame(float Width, float Height, float TileW, float TileH)
    {
        /// <summary>
        /// Moves the origin to the map's centre and flips y by subtracting from the half height. On
        /// a 1280 by 960 map with 32-pixel tiles, the top right corner (1280, 0) becomes (20, 15).
        /// </summary>
        public Vector2 World(float px, float py) => new((px - Width / 2) / TileW, (Height / 2 - py) / TileH);
    }

    /// <summary>
    /// Walks group layers depth first, giving nested objects before the layer's own. It is lazy, so
    /// it must be consumed while the JSON document is open.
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
        var shape = new MapShape { Name = Text(o, "name") ?? "", Properties = Properties(o) };
        if (o.TryGetProperty("polygon", out var poly) && poly.ValueKind == JsonValueKind.Array)
        {
            shape.Kind = MapShapeKind.Polygon;
            // A polygon's Center is its object's origin. Its points are offsets from there, so
            // they are scaled and flipped but not shifted, as MapShape.Contains expects. Size
            // stays zero.
            shape.Center = f.World(x, y);
            shape.Points = poly.EnumerateArray().Select(p => new Vector2(Number(p, "x", 0) / f.TileW, -Number(p, "y", 0) / f.TileH)).ToArray();
            return shape;
        }
        shape.Kind = Bool(o, "ellipse") ? MapShapeKind.Circle : MapShapeKind.Box;
        // x and y are the top left corner, so half the size is added before converting. On that
        // 1280 by 960 map, x 64, y 32, width 32 and height 64 give centre (-17.5, 13) and size (1,
        // 2).
        shape.Center = f.World(x + w / 2, y + h / 2);
        shape.Size = new Vector2(w / f.TileW, h / f.TileH);
        return shape;
    }

    private static MapItemGroup Group(MapShape s)
    {
        var p = s.Properties;
        var g = new MapItemGroup
        {
            Selector = p.GetValueOrDefault("selector", "circle").ToLowerInvariant(),
            Radius = ParseFloat(p.GetValueOrDefault("radius", "12")),
            ExcludeRadius = ParseFloat(p.GetValueOrDefault("excludeRadius", "5")),
            WaitSeconds = ParseFloat(p.GetValueOrDefault("wait", "3")),
            NonOverlapping = string.Equals(p.GetValueOrDefault("nonOverlapping", "false"), "true", StringComparison.OrdinalIgnoreCase),
        };
        // A point or a polygon has zero size, so such a group gets no zone of its own.
        if (s.Size.X > 0 && s.Size.Y > 0) g.Zone = s;
        foreach (var entry in p.GetValueOrDefault("items", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(':');
            // Each entry is "type:weight". IsDefined is needed because TryParse also accepts plain
            // numbers that name no item type. An entry that fails any test is dropped without a
            // fault.
            if (parts.Length == 2 && Enum.TryParse<EItemType>(parts[0], out var type) && Enum.IsDefined(type)
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var weight))
                g.Items.Add((type, weight));
        }
        return g;
    }

    private static Dictionary<string, string> Properties(JsonElement e)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!e.TryGetProperty("properties", out var list) || list.ValueKind != JsonValueKind.Array) return d;
        foreach (var p in list.EnumerateArray())
        {
            if (Text(p, "name") is not { } name || !p.TryGetProperty("value", out var v)) continue;
            // Values of different JSON kinds become one text form, so true and "true" read alike
            // later. A repeated name keeps its last value.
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

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>
    /// A missing, non-numeric or non-finite value gives the fallback, so no infinity gets into
    /// positions.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : fallback;

    /// <summary>
    /// Unreadable text gives 0, not the caller's default: a radius of "abc" becomes 0, while a
    /// missing radius becomes 12.
    /// </summary>
    private static float ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : 0f;

    /// <summary>"#RRGGBB" or "#AARRGGBB" as 0xRRGGBB; anything else is black.</summary>
    private static uint ParseColor(string? text)
    {
        if (text is null || text.Length < 7 || text[0] != '#') return 0;
        // Nine characters means alpha comes first, so "#FF336699" is cut to "336699" and gives
        // 0x336699.
        var hex = text.Length == 9 ? text[3..] : text[1..];
        return uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var c) ? c & 0xFFFFFF : 0;
    }
}
