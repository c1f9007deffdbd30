using System.Globalization;
using System.Text.Json;

namespace Pinvarra.Engine;

/// <summary>
/// The player's key-value preferences: integers, floats and texts by key. Values live in memory; <see cref="Save"/>
/// commits the whole store at once to "prefs.json" in the data folder (old or new content survives a crash, never
/// a mix). The file is read on first use. A file that cannot be read as a store is moved aside and the store
/// starts empty.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";
    internal const string DamagedMarker = ".damaged-";

    enum Kind { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    static readonly object Gate = new();
    static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    static string? folderOverride;
    static string? loadedFrom;
    static bool dirty;
    static int saveCount;

    /// <summary>Raised after every <see cref="Save"/> call (once the file is written, or the write failed).</summary>
    public static event Action? Saved;

    /// <summary>How many times <see cref="Save"/> was called since the start (or the last reset).</summary>
    public static int SaveCount { get { lock (Gate) return saveCount; } }

    /// <summary>The file the store reads and writes.</summary>
    public static string FilePath
    {
        get { lock (Gate) return loadedFrom ?? Path.Combine(folderOverride ?? AppPaths.DataFolder, FileName); }
    }

    public static void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public static void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string? value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>The integer under <paramref name="key"/>; <paramref name="defaultValue"/> when absent or of another kind.</summary>
    public static int GetInt(string key, int defaultValue = 0)
        => TryGet(key, Kind.Int, out Entry e) ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, Kind.Float, out Entry e) ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => TryGet(key, Kind.String, out Entry e) ? e.Text! : defaultValue;

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            if (Values.Remove(key)) dirty = true;
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            EnsureLoaded();
            Values.Clear();
            dirty = true;
        }
    }

    /// <summary>Commits the store to disk. A failed write is logged and leaves the previous file as it was.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            EnsureLoaded();
            saveCount++;
            if (dirty)
            {
                try
                {
                    AppPaths.EnsureFolder(Path.GetDirectoryName(loadedFrom)!);
                    AtomicFile.WriteAllBytes(loadedFrom!, Serialize());
                    dirty = false;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogError("PlayerPrefs: could not save " + loadedFrom + ": " + e.Message);
                }
            }
        }
        Saved?.Invoke();
    }

    /// <summary>Reads the file again, dropping changes that were not saved.</summary>
    public static void Load()
    {
        lock (Gate)
        {
            loadedFrom = null;
            EnsureLoaded();
        }
    }

    /// <summary>Empties the store in memory and binds it to <paramref name="folder"/> (null: the data folder).</summary>
    public static void ResetForTests(string? folder = null)
    {
        lock (Gate)
        {
            folderOverride = folder == null ? null : Path.GetFullPath(folder);
            Values.Clear();
            loadedFrom = null;
            dirty = false;
            saveCount = 0;
            Saved = null;
        }
    }

    static void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            Values[key] = entry;
            dirty = true;
        }
    }

    static bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            EnsureLoaded();
            return Values.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    static void EnsureLoaded()
    {
        if (loadedFrom != null) return;
        string path = Path.Combine(folderOverride ?? AppPaths.DataFolder, FileName);
        loadedFrom = path;
        Values.Clear();
        dirty = false;
        AtomicFile.DeleteLeftovers(path);
        byte[] content;
        try
        {
            if (!File.Exists(path)) return;
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("PlayerPrefs: could not read " + path + ": " + e.Message);
            MoveAside(path);
            return;
        }
        try
        {
            Parse(content, Values);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Values.Clear();
            Debug.LogError("PlayerPrefs: " + path + " is damaged (" + e.Message + "); starting with an empty store");
            MoveAside(path);
        }
    }

    static void MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        string target = path + DamagedMarker + stamp;
        for (int n = 1; File.Exists(target); n++) target = path + DamagedMarker + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            Debug.LogError("PlayerPrefs: the unreadable file was kept as " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("PlayerPrefs: could not move " + path + " aside: " + e.Message);
        }
    }

    // The file: {"key": {"int": 1}, "other": {"float": 0.5}, "name": {"string": "text"}}.
    // Floats are written in their shortest exact form; NaN and the infinities as the texts "NaN", "Infinity", "-Infinity".
    static byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var pair in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(pair.Key);
                Entry e = pair.Value;
                switch (e.Kind)
                {
                    case Kind.Int:
                        writer.WriteNumber("int", e.Int);
                        break;
                    case Kind.Float when float.IsFinite(e.Float):
                        writer.WriteNumber("float", e.Float);
                        break;
                    case Kind.Float:
                        writer.WriteString("float", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("string", e.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static void Parse(byte[] content, Dictionary<string, Entry> into)
    {
        using var document = JsonDocument.Parse(content);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (JsonProperty property in document.RootElement.EnumerateObject())
        {
            JsonElement holder = property.Value;
            if (holder.ValueKind != JsonValueKind.Object) throw new FormatException("\"" + property.Name + "\" holds no typed value");
            using var fields = holder.EnumerateObject();
            if (!fields.MoveNext()) throw new FormatException("\"" + property.Name + "\" holds no typed value");
            JsonProperty typed = fields.Current;
            if (fields.MoveNext()) throw new FormatException("\"" + property.Name + "\" holds more than one value");
            JsonElement v = typed.Value;
            into[property.Name] = typed.Name switch
            {
                "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) => new Entry(Kind.Int, i, 0, null),
                "float" when v.ValueKind == JsonValueKind.Number => new Entry(Kind.Float, 0, ParseFloat(v.GetRawText(), property.Name), null),
                "float" when v.ValueKind == JsonValueKind.String && v.GetString() is "NaN" or "Infinity" or "-Infinity"
                    => new Entry(Kind.Float, 0, float.Parse(v.GetString()!, CultureInfo.InvariantCulture), null),
                "string" when v.ValueKind == JsonValueKind.String => new Entry(Kind.String, 0, 0, v.GetString()),
                _ => throw new FormatException("\"" + property.Name + "\" holds a value of an unknown kind"),
            };
        }
    }

    static float ParseFloat(string text, string key)
    {
        float f = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!float.IsFinite(f)) throw new FormatException("\"" + key + "\" holds a float out of range");
        return f;
    }
}
