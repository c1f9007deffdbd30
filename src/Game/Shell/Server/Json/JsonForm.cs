using System.Collections;
using System.Globalization;

namespace QM.Json;

/// <summary>
/// Turns a request's flat parameter list (key, value, key, value, ...) into form fields and the printable
/// list the log shows. An absent value leaves its key out; an array becomes one field per element under
/// the same key; everything else is sent as its invariant text (enumerations by member name).
/// </summary>
public sealed class JsonForm
{
    public const string PairingError = "Postするkeyとobjectの数が一致していません";

    /// <summary>The fields to post, in order; null when the request goes out as a GET.</summary>
    public List<KeyValuePair<string, string>>? Fields { get; }

    /// <summary>Each posted key with its printable value, in order.</summary>
    public List<KeyValuePair<string, string>> Posted { get; } = new();

    /// <summary>True when the list had an odd number of elements (no form was built).</summary>
    public bool Unpaired { get; }

    public JsonForm(object?[]? parameter)
    {
        if (parameter is null || parameter.Length == 0) return;
        if (parameter.Length % 2 != 0)
        {
            Unpaired = true;
            return;
        }
        Fields = new List<KeyValuePair<string, string>>();
        for (int i = 0; i < parameter.Length; i += 2)
        {
            object? value = parameter[i + 1];
            if (value is null) continue;
            string key = Text(parameter[i]);
            if (value is Array array)
            {
                foreach (string element in Flatten(array)) Fields.Add(new(key, element));
                Posted.Add(new(key, Printable(array)));
            }
            else
            {
                string text = Text(value);
                Fields.Add(new(key, text));
                Posted.Add(new(key, text));
            }
        }
    }

    /// <summary>A value's default text form, culture-independent.</summary>
    public static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    static IEnumerable<string> Flatten(IEnumerable items)
    {
        foreach (object? item in items)
        {
            if (item is Array inner)
                foreach (string s in Flatten(inner)) yield return s;
            else
                yield return Text(item);
        }
    }

    static string Printable(Array array)
    {
        var parts = new List<string>();
        foreach (object? item in array) parts.Add(item is Array inner ? Printable(inner) : Text(item));
        return "{" + string.Join(", ", parts) + "}";
    }
}
