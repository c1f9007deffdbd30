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

    /// <summary>The JSON text with the values of secret members masked.</summary>
    public static string MaskJson(string text) =>
        string.IsNullOrEmpty(text) ? text : Member().Replace(text, m =>
            IsSecretName(m.Groups[1].Value) ? "\"" + m.Groups[1].Value + "\"" + m.Groups[2].Value + "\"" + Mask + "\"" : m.Value);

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
