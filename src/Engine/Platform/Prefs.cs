using System.Text.Json;

namespace Engine;

/// <summary>
/// Persistent preferences: int, float and string values under string keys, kept in
/// persistentDataPath/prefs.json. Saving writes a temporary file, flushes it to disk and renames it over
/// the old one, so a crash during a save leaves the previous file whole.
/// </summary>
public static class Prefs
{
    public const string FileName = "prefs.json";

    static readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    static bool loaded, dirty;
    static string? loadedFrom;

    /// <summary>Test seam: runs after the temporary file is written and before the rename.</summary>
    internal static Action<string>? BeforeRename;

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static void SetInt(string key, int value) => Set(key, value);
    /// <summary>Stores a float; a NaN or infinity is refused (logged, the key keeps its value) since the
    /// file could not hold it and every later save would fail.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"Preference '{key}' not set: {value} is not a finite float");
            return;
        }
        Set(key, value);
    }
    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static int GetInt(string key, int defaultValue = 0) => Get(key) is int v ? v : defaultValue;
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key) is float v ? v : defaultValue;
    public static string GetString(string key, string defaultValue = "") => Get(key) is string v ? v : defaultValue;

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (values.Count > 0) dirty = true;
        values.Clear();
    }

    /// <summary>Writes the values to disk atomically; nothing happens when nothing changed. A failed save
    /// throws and removes its temporary file (on a full disk it would keep the disk full).</summary>
    public static void Save()
    {
        EnsureLoaded();
        if (!dirty) return;
        var path = FilePath;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                    Serialize(w);
                fs.Flush(true);
            }
            BeforeRename?.Invoke(tmp);
            File.Move(tmp, path, true);
        }
        catch
        {
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        dirty = false;
    }

    static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    static object? Get(string key)
    {
        EnsureLoaded();
        return values.GetValueOrDefault(key);
    }

    static void EnsureLoaded()
    {
        var path = FilePath;
        if (loaded && loadedFrom == path) return;
        loaded = true;
        loadedFrom = path;
        values.Clear();
        dirty = false;
        if (!File.Exists(path)) return;
        try
        {
            Parse(File.ReadAllText(path), path);
        }
        catch (Exception e)
        {
            values.Clear();
            Log.Warning($"Preferences file {path} is unreadable and was ignored: {e.Message}");
        }
    }

    // {"ints": {...}, "floats": {...}, "strings": {...}}
    static void Serialize(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        WriteGroup<int>(w, "ints", (k, v) => w.WriteNumber(k, v));
        WriteGroup<float>(w, "floats", (k, v) => w.WriteNumber(k, v));
        WriteGroup<string>(w, "strings", (k, v) => w.WriteString(k, v));
        w.WriteEndObject();
    }

    static void WriteGroup<T>(Utf8JsonWriter w, string name, Action<string, T> write)
    {
        w.WriteStartObject(name);
        foreach (var (k, v) in values)
            if (v is T t) write(k, t);
        w.WriteEndObject();
    }

    // One unreadable entry costs only that entry: the next save would make the loss of the rest permanent.
    // Read through JsonDocument, which takes a repeated name as the last one written instead of throwing.
    static void Parse(string text, string path)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        foreach (var group in doc.RootElement.EnumerateObject())
        {
            Func<JsonElement, object?>? read = group.Name switch
            {
                "ints" => static v => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null,
                "floats" => static v => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f) ? f : null,
                "strings" => static v => v.ValueKind == JsonValueKind.String ? v.GetString() : null,
                _ => null,
            };
            if (read is null) continue;
            if (group.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Preferences file {path}: \"{group.Name}\" is not an object and was ignored");
                continue;
            }
            foreach (var entry in group.Value.EnumerateObject())
            {
                if (read(entry.Value) is { } value)
                    values[entry.Name] = value;
                else
                    Log.Warning($"Preferences file {path}: unreadable {group.Name} entry \"{entry.Name}\" was ignored");
            }
        }
    }

    /// <summary>Forgets the values in memory (the file stays); the next access reads the file again.</summary>
    internal static void Reset()
    {
        values.Clear();
        loaded = false;
        dirty = false;
        loadedFrom = null;
        BeforeRename = null;
    }
}
