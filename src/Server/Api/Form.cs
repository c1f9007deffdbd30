using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;

namespace Pinvarra.Server.Api;

/// <summary>The posted fields of one request, read with bounds and invariant-culture numbers.</summary>
sealed class Form
{
    public const int DefaultMaxText = 1024;

    readonly IFormCollection? fields;

    public Form(IFormCollection? fields, string now, int localPort = 0)
    {
        this.fields = fields;
        Now = now;
        LocalPort = localPort;
    }

    /// <summary>The server's port this request came in on.</summary>
    public int LocalPort { get; }

    /// <summary>The server's time of this request, the same for everything it stores and replies.</summary>
    public string Now { get; }

    StringValues Values(string key) => fields is not null && fields.TryGetValue(key, out var v) ? v : StringValues.Empty;

    /// <summary>A field that must be present (it may be empty).</summary>
    public string Text(string key, int maxLength = DefaultMaxText)
    {
        var v = Values(key);
        if (v.Count == 0) throw new ApiError("missing field: " + key);
        return Bounded(key, v[0] ?? "", maxLength);
    }

    /// <summary>A field that may be left out; empty when absent.</summary>
    public string OptionalText(string key, int maxLength = DefaultMaxText)
    {
        var v = Values(key);
        return v.Count == 0 ? "" : Bounded(key, v[0] ?? "", maxLength);
    }

    public int Int(string key)
    {
        string s = Text(key, int.MaxValue);
        if (s.Length > 16 || !int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new ApiError("malformed field: " + key);
        return n;
    }

    /// <summary>Every value of a repeated field, each a whole number; at least one.</summary>
    public long[] Longs(string key, int maxCount = 100)
    {
        var v = Values(key);
        if (v.Count == 0) throw new ApiError("missing field: " + key);
        if (v.Count > maxCount) throw new ApiError("too many values: " + key);
        var result = new long[v.Count];
        for (int i = 0; i < v.Count; i++)
            if (!long.TryParse(v[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result[i]))
                throw new ApiError("malformed field: " + key);
        return result;
    }

    static string Bounded(string key, string value, int maxLength) =>
        value.Length <= maxLength ? value : throw new ApiError("field too long: " + key);
}
