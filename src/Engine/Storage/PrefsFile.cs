using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Pinvarra.Engine;

/// <summary>
/// The preference file's format and its tolerant reader:
/// <c>{"key": {"int": 1}, "other": {"float": 0.5}, "name": {"string": "text"}}</c>, keys in ordinal order. Floats
/// are written in their shortest exact form; NaN and the infinities as the texts "NaN", "Infinity", "-Infinity".
/// The reader takes every entry it can: an entry of an unknown kind or out of range costs that entry, and a file
/// that breaks off (a cut, garbage in the middle) keeps the entries before the break.
/// </summary>
static class PrefsFile
{
    internal enum Kind { Int, Float, String }

    internal readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    /// <summary>What a read found: the good entries, the keys whose entries could not be read, and where the file broke off.</summary>
    internal sealed class Content
    {
        public Dictionary<string, Entry> Entries { get; } = new(StringComparer.Ordinal);

        /// <summary>Keys present in the file whose values could not be read.</summary>
        public SortedSet<string> BadKeys { get; } = new(StringComparer.Ordinal);

        /// <summary>The file was read to its end: every key it held is in <see cref="Entries"/> or <see cref="BadKeys"/>.</summary>
        public bool Complete { get; set; }

        /// <summary>The last key read before the file broke off (null: it broke before the first); only when not complete.</summary>
        public string? BrokeAfter { get; set; }

        /// <summary>Why the file is not clean; null when it is.</summary>
        public string? Problem { get; set; }

        public bool Clean => Complete && BadKeys.Count == 0;
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, Entry> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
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

    public static Content Read(byte[] bytes)
    {
        var content = new Content();
        string? last = null;
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("the top level is not an object");
            while (true)
            {
                if (!reader.Read()) throw new FormatException("the file ends inside the store");
                if (reader.TokenType == JsonTokenType.EndObject) break;
                string key = reader.GetString()!;
                if (!reader.Read()) throw new FormatException("the file ends after \"" + key + "\"");
                if (ReadEntry(ref reader, out Entry entry))
                {
                    content.Entries[key] = entry;
                    content.BadKeys.Remove(key);
                }
                else
                {
                    content.Entries.Remove(key);
                    content.BadKeys.Add(key);
                }
                last = key;
            }
            if (reader.Read()) throw new FormatException("text follows the store");
            content.Complete = true;
            if (content.BadKeys.Count > 0) content.Problem = "unreadable values: " + string.Join(", ", content.BadKeys);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            content.Complete = false;
            content.BrokeAfter = last;
            content.Problem = (last is null ? "unreadable from the start" : "unreadable after \"" + last + "\"") + " (" + e.Message + ")";
        }
        return content;
    }

    /// <summary>
    /// Reads one typed value {"kind": value}, the reader on its first token; false (with the value skipped) when it
    /// is of no known kind or out of range. Throws only when the text itself breaks off.
    /// </summary>
    static bool ReadEntry(ref Utf8JsonReader reader, out Entry entry)
    {
        entry = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            return false;
        }
        bool good = false;
        int fields = 0;
        while (true)
        {
            if (!reader.Read()) throw new FormatException("the file ends inside a value");
            if (reader.TokenType == JsonTokenType.EndObject) break;
            string kind = reader.GetString()!;
            if (!reader.Read()) throw new FormatException("the file ends inside a value");
            fields++;
            good = fields == 1 && Typed(ref reader, kind, out entry);
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
        }
        return good && fields == 1;
    }

    static bool Typed(ref Utf8JsonReader reader, string kind, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case "int" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i):
                entry = new Entry(Kind.Int, i, 0, null);
                return true;
            case "float" when reader.TokenType == JsonTokenType.Number:
            {
                string raw = Encoding.UTF8.GetString(reader.ValueSpan); // one buffer: never a sequence
                if (!float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f)) return false;
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            }
            case "float" when reader.TokenType == JsonTokenType.String && reader.GetString() is "NaN" or "Infinity" or "-Infinity":
                entry = new Entry(Kind.Float, 0, float.Parse(reader.GetString()!, CultureInfo.InvariantCulture), null);
                return true;
            case "string" when reader.TokenType == JsonTokenType.String:
                entry = new Entry(Kind.String, 0, 0, reader.GetString());
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The last complete text entry of <paramref name="key"/> found in the raw bytes, for a file that breaks off
    /// before it: the entry itself may be whole further on. Null when there is none.
    /// </summary>
    public static string? Salvage(byte[] bytes, string key)
    {
        string text = Encoding.UTF8.GetString(bytes);
        string name = JsonSerializer.Serialize(key)[1..^1];
        var pattern = new Regex("\"" + Regex.Escape(name) + "\"\\s*:\\s*\\{\\s*\"string\"\\s*:\\s*(\"(?:[^\"\\\\]|\\\\.)*\")\\s*\\}",
            RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));
        string? found = null;
        try
        {
            foreach (Match m in pattern.Matches(text))
            {
                try { found = JsonSerializer.Deserialize<string>(m.Groups[1].Value); }
                catch (JsonException) { }
            }
        }
        catch (RegexMatchTimeoutException) { }
        return found;
    }
}
