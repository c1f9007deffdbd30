using System.Text.RegularExpressions;
using Pinvarra.Engine;

namespace QM.Json;

/// <summary>
/// Keeps account keys out of the log. Passwords, the generate id and the transfer uid are like passwords:
/// a posted field or JSON member with such a name is shown as a mask, and the stored generate id and uid
/// are masked wherever else they appear (room names, play ids, snapshots).
/// </summary>
public static partial class SecretMask
{
    public const string Mask = "********";

    /// <summary>Preference keys whose values are account keys.</summary>
    static readonly string[] StoredSecretKeys = [User.GenerateIdKey, "QM.Takeover.Uid"];

    /// <summary>True for names that carry a password, a generate id or a uid.</summary>
    public static bool IsSecretName(string name)
    {
        string n = name.Replace("_", "", StringComparison.Ordinal).ToLowerInvariant();
        return n.Contains("password", StringComparison.Ordinal) || n.Contains("generateid", StringComparison.Ordinal)
               || n is "gi" or "uid";
    }

    [GeneratedRegex("\"((?:[^\"\\\\]|\\\\.)*)\"(\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|-?[0-9][^,}\\]\\s]*)")]
    private static partial Regex Member();

    /// <summary>
    /// The JSON text with the values of secret members masked, also inside a text member that itself holds JSON (a
    /// snapshot carried as an escaped text in a reply).
    /// </summary>
    public static string MaskJson(string text) => MaskJson(text, 0);

    static string MaskJson(string text, int depth) =>
        string.IsNullOrEmpty(text) ? text : Member().Replace(text, m =>
        {
            if (IsSecretName(m.Groups[1].Value)) return "\"" + m.Groups[1].Value + "\"" + m.Groups[2].Value + "\"" + Mask + "\"";
            string value = m.Groups[3].Value;
            // Only a text with quotes escaped in it (as \" or \u0022) can hold JSON.
            if (depth > 4 || value.Length < 4 || value[0] != '"'
                || !(value.Contains("\\\"", StringComparison.Ordinal) || value.Contains("\\u0022", StringComparison.OrdinalIgnoreCase))) return m.Value;
            string? inner;
            try { inner = System.Text.Json.JsonSerializer.Deserialize<string>(value); }
            catch (System.Text.Json.JsonException) { return m.Value; }
            if (inner is null || inner.TrimStart() is not ['{' or '[', ..]) return m.Value;
            string masked = MaskJson(inner, depth + 1);
            return masked == inner ? m.Value
                : "\"" + m.Groups[1].Value + "\"" + m.Groups[2].Value + System.Text.Json.JsonSerializer.Serialize(masked, Relaxed);
        });

    static readonly System.Text.Json.JsonSerializerOptions Relaxed =
        new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>A log line with every account key masked: the stored ones wherever they stand, and secret JSON members.</summary>
    public static string MaskLine(string line) => MaskStored(MaskJson(line));

    /// <summary>The text with every stored account key replaced by the mask.</summary>
    public static string MaskStored(string text)
    {
        foreach (string key in StoredSecretKeys)
        {
            string value = PlayerPrefs.GetString(key, "");
            if (value.Length >= 8) text = text.Replace(value, Mask, StringComparison.Ordinal);
        }
        return text;
    }
}
