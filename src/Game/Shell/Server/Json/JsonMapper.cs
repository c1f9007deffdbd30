using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace QM.Json;

/// <summary>
/// Maps reply records to and from JSON by public field name, case as written. Keys a record does not
/// know are ignored; keys missing from the text leave the field at its default.
/// </summary>
public static class JsonMapper
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        PropertyNamingPolicy = null,
        // Japanese texts stay readable in replies and logs; characters unsafe in HTML are still escaped.
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record, or null when the text cannot be mapped to <typeparamref name="T"/>.</summary>
    public static T? FromJson<T>(string text) where T : class
    {
        try { return JsonSerializer.Deserialize<T>(text, Options); }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
    }
}
