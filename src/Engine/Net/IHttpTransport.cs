namespace Pinvarra.Engine;

/// <summary>
/// Sends HTTP requests for the game. Each call returns at once with a handle the caller polls once per frame;
/// nothing ever calls back into game code.
/// </summary>
public interface IHttpTransport
{
    /// <summary>A GET of <paramref name="url"/>.</summary>
    IHttpRequest Get(string url);

    /// <summary>
    /// A POST of an application/x-www-form-urlencoded form (UTF-8): the fields in the given order, a key may repeat.
    /// </summary>
    IHttpRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields);
}
