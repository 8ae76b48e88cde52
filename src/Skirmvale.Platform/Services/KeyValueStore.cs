/*
 * Keeps integers and texts by key in a dictionary that serves reads, with the file as its saved
 * copy. The constructor loads the file, and after that a change to the dictionary rewrites the
 * whole file before the call returns, so the cost of a write grows with the number of entries. One
 * lock, _gate, guards the dictionary and the write together, which keeps the file in step with the
 * order of changes.
 */
using System.Text.Json;
using System.Text;

namespace Skirmvale.Platform.Services;

/// <summary>
/// Local storage of integers and texts by key, kept in one file of the data folder. Every change is written at
/// once through a temporary file and a rename. The file holds one JSON object per line, so a damaged line loses
/// only its own entry: a file that does not read cleanly is renamed aside with a warning and the store keeps every
/// entry that could be read.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.jsonl";

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly Logger _log;

    public KeyValueStore(DataFolder folder, Logger log)
    {
        _path = folder.Combine(FileName);
        _log = log;
        Load();
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _entries.ContainsKey(key);
    }

    /// <summary>
    /// An entry stored as text counts as absent here: after SetString("a", "5"), GetInt("a", 1)
    /// returns 1, although HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _entries.TryGetValue(key, out var e) && e.Text is null ? e.Int : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _entries.TryGetValue(key, out var e) && e.Text is not null ? e.Text : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(value, null));

    /// <summary>
    /// A null value is stored as empty text, because a null Text marks an entry as an integer.
    /// </summary>
    public void SetString(string key, string value) => Set(key, new Entry(0, value ?? ""));

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_entries.Remove(key)) Save();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
            Save();
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Record equality compares both number and text, so storing the same value again costs
            // no disk write.
            if (_entries.TryGetValue(key, out var old) && old == entry) return;
            _entries[key] = entry;
            Save();
        }
    }

    /// <summary>
    /// Callers hold _gate, except during construction, when no other thread can have the instance
    /// yet.
    /// </summary>
    private void Save()
    {
        var sb = new StringBuilder();
        using (var ms = new MemoryStream())
        {
            foreach (var (key, e) in _entries)
            {
                // The stream is reused for each entry, so the previous line must be cut off first.
                ms.SetLength(0);
                // Disposing the writer flushes it, so the bytes are complete before they are read
                // below. JSON escapes line breaks inside texts, which keeps an entry on one line,
                // such as {"k":"volume","i":7}.
                using (var w = new Utf8JsonWriter(ms))
                {
                    w.WriteStartObject();
                    w.WriteString("k", key);
                    if (e.Text is null) w.WriteNumber("i", e.Int);
                    else w.WriteString("s", e.Text);
                    w.WriteEndObject();
                }
                sb.Append(Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length)).Append('\n');
            }
        }
        DataFolder.WriteAtomic(_path, Encoding.UTF8.GetBytes(sb.ToString()));
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        string text;
        try
        {
            text = File.ReadAllText(_path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (DecoderFallbackException)
        {
            text = Encoding.UTF8.GetString(File.ReadAllBytes(_path));
            MoveAside("it is not valid UTF-8");
            ReadLines(text, out _);
            return;
        }
        // The entries are read before the file is moved, since MoveAside saves what the dictionary
        // holds: with three lines and one cut short, damaged is 1 and two entries are written
        // back.
        ReadLines(text, out var damaged);
        if (damaged > 0) MoveAside(damaged + " damaged line(s)");
    }

    private void ReadLines(string text, out int damaged)
    {
        damaged = 0;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            // The newline after the last entry yields an empty piece, which is not damage.
            if (line.Length == 0) continue;
            if (!TryParse(line, out var key, out var entry)) { damaged++; continue; }
            // When a key occurs twice, the later line wins.
            _entries[key] = entry;
        }
    }

    private static bool TryParse(string line, out string key, out Entry entry)
    {
        key = "";
        entry = default;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("k", out var k) || k.ValueKind != JsonValueKind.String)
                return false;
            key = k.GetString()!;
            // A number outside the int range, such as 3000000000, fails here, and the line counts
            // as damaged unless it also has a text "s".
            if (root.TryGetProperty("i", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var iv))
            {
                entry = new Entry(iv, null);
                return true;
            }
            if (root.TryGetProperty("s", out var s) && s.ValueKind == JsonValueKind.String)
            {
                entry = new Entry(0, s.GetString()!);
                return true;
            }
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void MoveAside(string why)
    {
        var aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try
        {
            // Moving comes before Save, which would otherwise replace the damaged file and lose
            // its contents.
            File.Move(_path, aside, overwrite: true);
            _log.Warning("local storage file was damaged (" + why + "); it was moved to " + Path.GetFileName(aside) + " and the readable entries were kept");
            Save();
        }
        catch (IOException ex)
        {
            _log.Warning("local storage file was damaged (" + why + ") and could not be moved aside: " + ex.Message);
        }
    }

    /// <summary>
    /// Text decides the kind: null means Int holds the value, otherwise Int is 0.
    /// </summary>
    private readonly record struct Entry(int Int, string? Text);
}
