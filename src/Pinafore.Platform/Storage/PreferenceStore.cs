/*
 * Loads typed values from JSON once, in the constructor, and from then on answers reads and writes
 * from a dictionary; only Save touches the disk again. The setters go through Put, which records
 * whether anything really changed, and Save uses that flag to skip needless writes. Serialize and
 * Parse are two halves of one format, an object with the sections "ints", "floats" and "strings",
 * so a change to one needs the matching change in the other. One lock guards the dictionary and
 * the flag, but is not held during the file write.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Pinafore.Platform.Hosting;

namespace Pinafore.Platform.Storage;

/// <summary>The game's key-value preferences: int, float and string values by key, kept in one
/// JSON file written atomically by <see cref="Save"/> (the previous file is kept and read if the
/// main one is damaged). Reading a key as another type than it was stored with gives the default.
/// Without a file the store lives in memory only.</summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// Holds one entry per key whatever its type, so storing a float under a key that held an int
    /// replaces the int. Ordinal comparison makes "Volume" and "volume" different keys.
    /// </summary>
    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private bool _dirty;

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// Only the field matching Kind carries data. The setters and Parse leave the others at zero or
    /// null, so the generated equality that Put relies on compares just the type and the real
    /// value.
    /// </summary>
    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    public PreferenceStore(string? filePath)
    {
        this.filePath = filePath;
        if (filePath is not null) Load(filePath);
    }

    public static PreferenceStore InMemory() => new(null);

    public static PreferenceStore InFolder(DataFolder folder) => new(Path.Combine(folder.path, FileName));

    public string? filePath { get; }

    /// <summary>Changes made since the last <see cref="Save"/>.</summary>
    public bool hasUnsavedChanges
    {
        get
        {
            lock (_lock) return _dirty;
        }
    }

    public IReadOnlyCollection<string> keys
    {
        get
        {
            // Copies the keys under the lock, so a caller can enumerate the result while other
            // code sets or deletes preferences.
            lock (_lock) return _values.Keys.ToArray();
        }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_lock) return _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text ?? defaultValue : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, new Value(Kind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Put(key, new Value(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key)
    {
        lock (_lock) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_lock)
        {
            // Deleting an absent key leaves the flag alone, so it causes no write at the next
            // Save.
            if (_values.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>Writes the values to the file (nothing to do when unchanged or in memory).</summary>
    public void Save()
    {
        string text;
        lock (_lock)
        {
            if (!_dirty || filePath is null) return;
            text = Serialize();
            // Cleared in the same locked section that takes the snapshot. A change made while the
            // file is being written sets the flag again and so is kept for the next Save; clearing
            // it after the write would lose track of that change.
            _dirty = false;
        }
        try
        {
            AtomicFile.WriteAllText(filePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The snapshot never reached the file, so the flag is raised again to let a later Save
            // retry. Other exception types are not caught here and would leave the flag cleared.
            lock (_lock) _dirty = true;
            PlatformLog.Error($"Preferences could not be written to {filePath}: {e.Message}; they stay in memory and are written at the next save.");
        }
    }

    private void Put(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            // Storing an equal value is no change. NaN counts as equal to NaN here, since record
            // equality uses float.Equals rather than the == operator on floats.
            if (_values.TryGetValue(key, out var old) && old == value) return;
            _values[key] = value;
            _dirty = true;
        }
    }

    /// <summary>
    /// Reads the dictionary without locking, so the caller must hold the lock, as Save does.
    /// </summary>
    private string Serialize()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer before the stream is read, which flushes its
        // buffered output; without that the text could be cut short.
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = Json.Strict.Encoder }))
        {
            writer.WriteStartObject();
            foreach (var (section, kind) in new[] { ("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String) })
            {
                writer.WriteStartObject(section);
                // Sorting by key makes the output independent of insertion order, so equal
                // contents give equal text.
                foreach (var (key, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    if (v.Kind != kind) continue;
                    switch (kind)
                    {
                        case Kind.Int:
                            writer.WriteNumber(key, v.Int);
                            break;
                        case Kind.Float when float.IsFinite(v.Float):
                            writer.WriteNumber(key, v.Float);
                            break;
                        // JSON has no number for NaN or the infinities and WriteNumber throws on
                        // them, so they are written as strings such as "NaN", which Parse accepts
                        // in the floats section.
                        case Kind.Float:
                            writer.WriteString(key, v.Float.ToString(CultureInfo.InvariantCulture));
                            break;
                        default:
                            writer.WriteString(key, v.Text);
                            break;
                    }
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private void Load(string path)
    {
        AtomicFile.RemoveLeftovers(path);
        Dictionary<string, Value>? parsed = null;
        // The callback accepts a candidate's bytes only if they parse, and keeps the result in the
        // captured variable so that accepted content need not be parsed again.
        var bytes = AtomicFile.ReadAllBytesWithFallback(path, b => (parsed = Parse(b)) is not null, AtomicFile.SetAside);
        if (bytes is null || parsed is null)
        {
            // With neither file present, as on a first start, the store begins empty without
            // logging an error.
            if (File.Exists(path) || File.Exists(AtomicFile.BackupPathOf(path)))
                PlatformLog.Error($"Preferences in {path} and its previous copy are unreadable; starting with empty preferences.");
            return;
        }
        // Fills the dictionary directly instead of through Put, so freshly loaded values do not
        // count as unsaved changes.
        foreach (var (k, v) in parsed) _values[k] = v;
    }

    /// <summary>
    /// Null means the whole content is unusable: malformed JSON or a root that is not an object. A
    /// missing section is merely skipped, so "{}" is a valid, empty store. Sections are read in
    /// order into one dictionary, so a key found in both "ints" and "strings" ends up as the
    /// string.
    /// </summary>
    private static Dictionary<string, Value>? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var result = new Dictionary<string, Value>(StringComparer.Ordinal);
            if (doc.RootElement.TryGetProperty("ints", out var ints) && ints.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in ints.EnumerateObject())
                {
                    // TryGetInt32 refuses fractions and values outside the int range, so 2.5 or
                    // 3000000000 is reported and left out while the other entries still load.
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) result[p.Name] = new Value(Kind.Int, i, 0f, null);
                    else WrongType("ints", p);
                }
            }
            if (doc.RootElement.TryGetProperty("floats", out var floats) && floats.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in floats.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var f)) result[p.Name] = new Value(Kind.Float, 0, f, null);
                    else if (p.Value.ValueKind == JsonValueKind.String && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
                        result[p.Name] = new Value(Kind.Float, 0, f, null);
                    else WrongType("floats", p);
                }
            }
            if (doc.RootElement.TryGetProperty("strings", out var strings) && strings.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in strings.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = new Value(Kind.String, 0, 0f, p.Value.GetString());
                    else WrongType("strings", p);
                }
            }
            return result;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Only logs; the caller leaves the entry out of the result, so getters return their default
    /// and the next Save that writes drops it from the file.
    /// </summary>
    private static void WrongType(string section, JsonProperty property) =>
        PlatformLog.Warning($"The preference \"{property.Name}\" in \"{section}\" holds {property.Value.ValueKind}, not a value of that kind; it is read as missing.");
}
